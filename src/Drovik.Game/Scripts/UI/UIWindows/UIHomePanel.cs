/*
 * Does its work once, in OnCreate: a tutorial check, the army reset, the button listeners, then
 * RefreshUI. It needs SaveData.player_data and both the window and army modules in place
 * beforehand, because the null-forgiving operators check nothing at run time. OnRefresh is empty,
 * so a change to jade or exploit while the window stays open does not reach the two labels.
 */
using System.Globalization;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

/// <summary>
/// The home window (key "HomePanel"), the hub between missions: the profile's jade and exploit, mission selection and
/// the roster, recruitment, compendium and profile windows over it. Each creation checks the first tutorial sequence
/// and empties the army of the last mission.
/// </summary>
[Window(100, false)]
public class UIHomePanel : CanvasWindow
{
    public const string Key = "HomePanel";

    public const string StartGamePath = "HomePanel/BtnStartGame";

    public const string OrvanePath = "HomePanel/BtnOrvane";

    public const string RecruitPath = "HomePanel/BtnRecruit";

    public const string ArmyPath = "HomePanel/BtnArmy";

    public const string HomePath = "HomePanel/BtnHome";

    public const string MoneyTextPath = "HomePanel/TopBar/Money/MoneyText";

    public const string ExploitTextPath = "HomePanel/TopBar/Exploit/ExploitText";

    public override void OnCreate()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        // Progress 0 or below opens the tutorial; from 1 on this step is skipped.
        if (SaveData.player_data!.tutorial <= 0)
        {
            Log.Info("need tutorial");
            // The target is set on the window OpenWindow returns, so it is assigned only after
            // that call has finished.
            windows.OpenWindow<UITutorialPanel>(UITutorialPanel.Key, Array.Empty<object>()).targetTutorial = SequenceID.home;
        }

        GameLogic.GetModule<ArmyModule>()!.Initial();

        GetUIComponent<Button>(StartGamePath)!.OnClick.AddListener(() =>
        {
            // Mission selection replaces this window, and its close button opens the home again.
            // The four buttons below leave the home open underneath.
            windows.CloseWindow<UIHomePanel>();
            windows.OpenWindow<UIMissionPanel>(UIMissionPanel.Key, Array.Empty<object>());
        });
        GetUIComponent<Button>(OrvanePath)!.OnClick.AddListener(() => windows.OpenWindow<UIOrvaneListPanel>(UIOrvaneListPanel.Key, Array.Empty<object>()));
        GetUIComponent<Button>(RecruitPath)!.OnClick.AddListener(() => windows.OpenWindow<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.Key, Array.Empty<object>()));
        GetUIComponent<Button>(ArmyPath)!.OnClick.AddListener(() => windows.OpenWindow<UIBranchesPanel>(UIBranchesPanel.Key, Array.Empty<object>()));
        GetUIComponent<Button>(HomePath)!.OnClick.AddListener(() => windows.OpenWindow<UIPlayerPanel>(UIPlayerPanel.Key, Array.Empty<object>()));

        RefreshUI();
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    private void RefreshUI()
    {
        // Both figures come from the profile in memory and are written with the invariant culture,
        // so a negative sign looks the same under every system locale.
        var player = SaveData.player_data!.player;
        GetUIComponent<Label>(MoneyTextPath)!.Text = player.jade.ToString(CultureInfo.InvariantCulture);
        GetUIComponent<Label>(ExploitTextPath)!.Text = player.exploit.ToString(CultureInfo.InvariantCulture);
    }
}
