using System.Globalization;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Orvane.Battle.View;

/// <summary>
/// The battle result window (key "ClearPanel"), opened when a battle is decided. After a victory: the copper and
/// iron of the battle and each division's account, and the way back to the map with a buff pick (after a boss the
/// next map, and a troop pick after the buff). After a defeat: the exploit the defeat costs, charged once, and the
/// way back to the home screen, with a line saying so when the charged profile could not be saved.
/// </summary>
[Window(100, false)]
public class UIClearPanel : CanvasWindow
{
    public const string Key = "ClearPanel";

    public const string VictoryPath = "ClearPanel/Victory";
    public const string StatisticsPath = "ClearPanel/Victory/Scroll View/Viewport/Content";
    public const string VictoryReturnPath = "ClearPanel/Victory/BtnReturn";
    public const string CoinCountPath = "ClearPanel/Victory/Image_coin/COUNT";
    public const string SteelCountPath = "ClearPanel/Victory/Image_steel/COUNT";
    public const string DefeatPath = "ClearPanel/Lose";
    public const string LoseExploitPath = "ClearPanel/Lose/LoseExploit/Count";
    public const string DefeatReturnPath = "ClearPanel/Lose/BtnReturn";
    public const string SaveFailedPath = "ClearPanel/Lose/" + SaveFailedLine.ElementName;

    /// <summary>The tutorial progress up to which the result sequence is offered.</summary>
    public const int TutorialGate = 4;

    public const string MapScene = "MapScene";

    public const string HomeScene = "HomeScene";

    public Transform? victoryPanel;
    public Transform? statisticsList;
    public Button? btnCloseVictory;
    public Label? txtCoinCount;
    public Label? txtSteelCount;
    public Transform? defeatPanel;
    public RichLabel? LoseExploit;
    public Button? btnCloseDefeat;

    /// <summary>The line shown when the charged defeat could not be written to the save.</summary>
    public Transform? saveFailed;

    /// <summary>The defeat's stake has been charged (the fill runs twice on opening).</summary>
    private bool _charged;

    /// <summary>Whether the charged defeat was written to the save.</summary>
    private bool _saved = true;

    /// <summary>
    /// The text of a statistics row: "部队1 剩余8 受伤3 死亡4 杀敌9 伤害250.5" (hurt soldiers count as remaining). The
    /// damage, a sum of many float hits, shows rounded to a tenth, so 44.8 reads "44.8" and not the float's
    /// last-digit noise "44.800003", and 351.9998 reads "352".
    /// </summary>
    public static string RowText(int division, SquadStatistics s) =>
        "部队" + (division + 1).ToString(CultureInfo.InvariantCulture)
        + " 剩余" + (s.DefaultCount - s.DeadCount).ToString(CultureInfo.InvariantCulture)
        + " 受伤" + s.HurtCount.ToString(CultureInfo.InvariantCulture)
        + " 死亡" + s.DeadCount.ToString(CultureInfo.InvariantCulture)
        + " 杀敌" + s.KillCount.ToString(CultureInfo.InvariantCulture)
        + " 伤害" + Math.Round((double)s.TotalDamage, 1, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);

    public override void OnCreate()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        if (SaveData.player_data is { } record && record.tutorial <= TutorialGate)
        {
            Log.Info("need tutorial");
            if (windows.GetWindow<UITutorialPanel>(out var tutorial))
            {
                tutorial!.StartTutorial(SequenceID.clear);
            }
            else
            {
                windows.OpenWindow<UITutorialPanel>(UITutorialPanel.Key, Array.Empty<object>()).targetTutorial = SequenceID.clear;
            }
        }

        victoryPanel = GetUIElement(VictoryPath);
        statisticsList = GetUIElement(StatisticsPath);
        btnCloseVictory = GetUIComponent<Button>(VictoryReturnPath);
        txtCoinCount = GetUIComponent<Label>(CoinCountPath);
        txtSteelCount = GetUIComponent<Label>(SteelCountPath);
        defeatPanel = GetUIElement(DefeatPath);
        LoseExploit = GetUIComponent<RichLabel>(LoseExploitPath);
        btnCloseDefeat = GetUIComponent<Button>(DefeatReturnPath);
        saveFailed = GetUIElement(SaveFailedPath);
        victoryPanel!.SceneObject.SetActive(false);
        defeatPanel!.SceneObject.SetActive(false);
        foreach (var row in statisticsList!.Children)
        {
            row.SceneObject.SetActive(false);
        }

        btnCloseVictory!.OnClick.AddListener(ReturnToMap);
        btnCloseDefeat!.OnClick.AddListener(ReturnHome);
        OnRefresh();
    }

    public override void OnRefresh()
    {
        if (BattleManager.Instance is not { } battle)
        {
            return;
        }

        if (battle.IsVictory)
        {
            ShowVictory(battle);
        }
        else
        {
            ShowDefeat();
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    private void ShowVictory(BattleManager battle)
    {
        victoryPanel?.SceneObject.SetActive(true);
        defeatPanel?.SceneObject.SetActive(false);
        if (txtCoinCount is not null)
        {
            txtCoinCount.Text = BattleManager.TongAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (txtSteelCount is not null)
        {
            txtSteelCount.Text = BattleManager.TieAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (statisticsList is null)
        {
            return;
        }

        for (var i = 0; i < BattleManager.DivisionCount && i < statisticsList.ChildCount; i++)
        {
            var row = statisticsList.GetChild(i).SceneObject;
            var s = battle.AllyStatistics[i];
            if (s.DefaultCount == 0)
            {
                row.SetActive(false);
                continue;
            }

            var label = row.GetComponentsInChildren<Label>(includeInactive: true);
            if (label.Length > 0)
            {
                label[0].Text = RowText(i, s);
            }

            row.SetActive(true);
        }
    }

    private void ShowDefeat()
    {
        victoryPanel?.SceneObject.SetActive(false);
        defeatPanel?.SceneObject.SetActive(true);
        var purse = GameLogic.GetModule<PropertyModule>();
        if (LoseExploit is not null && purse is not null)
        {
            LoseExploit.Text = purse.LoseExploit.ToString(CultureInfo.InvariantCulture);
        }

        if (!_charged && purse is not null)
        {
            _charged = true;
            _saved = purse.Lose();
        }

        SaveFailedLine.Show(saveFailed, _saved);
    }

    private void ReturnToMap()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
        windows.CloseWindow<UIClearPanel>();
        var map = GameLogic.GetModule<MapModule>();
        if (map?.playerNode is { type: NodeType.Boss })
        {
            map.ClearLevel();
            windows.OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>()).OnPickBuff =
                () => windows.OpenWindow<UIArmyChose>(UIArmyChose.Key, Array.Empty<object>());
        }
        else
        {
            EngineRuntime().Scenes.Load(MapScene);
            windows.OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>());
        }

        if (windows.GetWindow<UIBarPanel>(out var bar))
        {
            bar!.SetArmyListVisible(false);
            bar.SetArmyButton(true);
        }
    }

    private void ReturnHome()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.CloseAll();
        EngineRuntime().Scenes.Load(HomeScene);
        windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
    }

    private static Drovik.Engine.EngineRuntime EngineRuntime() =>
        Drovik.Engine.EngineRuntime.Current ?? throw new InvalidOperationException("The result window needs a running engine to load the next scene.");
}
