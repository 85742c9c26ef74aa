using System.Globalization;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The window shown when the third map is cleared (key "VictoryPanel"): the exploit the mission's win awards and the
/// way home. Its return applies the win to the profile (and writes the save) before every window closes. When the
/// save cannot be written the window stays with a line saying so (the log names the reason); the next press goes
/// home without applying the win again.
/// </summary>
[Window(3000, false)]
public class UIVictoryPanel : BaseUIPanel
{
    public const string Key = "VictoryPanel";

    public const string GainExploitPath = "VictoryPanel/Victory/Image_exploit/COUNT";

    public const string ReturnPath = "VictoryPanel/Victory/BtnReturn";

    public const string SaveFailedPath = "VictoryPanel/Victory/" + SaveFailedLine.ElementName;

    public const string HomeScene = "HomeScene";

    [AutoBind(GainExploitPath)] public Label? GainExploit;

    [AutoBind(ReturnPath)] public Button? ReturnButton;

    [AutoBind(SaveFailedPath)] public Transform? saveFailed;

    /// <summary>The win has been applied to the profile.</summary>
    private bool _settled;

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

    private void ReturnHome()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        if (!_settled && GameLogic.GetModule<PropertyModule>() is { } purse)
        {
            _settled = true;
            var saved = purse.Win();
            SaveFailedLine.Show(saveFailed, saved);
            if (!saved)
            {
                return;
            }
        }

        windows.CloseAll();
        var runtime = Drovik.Engine.EngineRuntime.Current ?? throw new InvalidOperationException("The victory window needs a running engine to load the home scene.");
        runtime.Scenes.Load(HomeScene);
        windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
    }
}
