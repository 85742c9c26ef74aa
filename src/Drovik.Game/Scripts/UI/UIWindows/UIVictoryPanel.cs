using System.Globalization;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

/// <summary>
/// The window shown when the third map is cleared (key "VictoryPanel"): the exploit the mission's win awards and the
/// way home. Its return applies the win to the profile (and writes the save) before every window closes.
/// </summary>
[Window(3000, false)]
public class UIVictoryPanel : BaseUIPanel
{
    public const string Key = "VictoryPanel";

    public const string GainExploitPath = "VictoryPanel/Victory/Image_exploit/COUNT";

    public const string ReturnPath = "VictoryPanel/Victory/BtnReturn";

    public const string HomeScene = "HomeScene";

    [AutoBind(GainExploitPath)] public Label? GainExploit;

    [AutoBind(ReturnPath)] public Button? ReturnButton;

    public override void OnCreate()
    {
        base.OnCreate();
        var purse = GameLogic.GetModule<PropertyModule>();
        if (GainExploit is not null && purse is not null)
        {
            GainExploit.Text = purse.WinExploit.ToString(CultureInfo.InvariantCulture);
        }

        ReturnButton?.OnClick.AddListener(ReturnHome);
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    private static void ReturnHome()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        var purse = GameLogic.GetModule<PropertyModule>();
        if (purse is not null && !purse.Win())
        {
            Log.Error("The campaign victory could not be saved.");
        }

        windows.CloseAll();
        var runtime = Drovik.Engine.EngineRuntime.Current ?? throw new InvalidOperationException("The victory window needs a running engine to load the home scene.");
        runtime.Scenes.Load(HomeScene);
        windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
    }
}
