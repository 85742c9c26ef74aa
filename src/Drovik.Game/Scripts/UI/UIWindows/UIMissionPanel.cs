using System.Globalization;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

/// <summary>
/// The mission window (key "MissionPanel"): the five missions of the mission table, open or locked by the profile's
/// exploit as it was when the window was created, a seed field for the campaign map, and a close button back home.
/// Starting a mission sets up the run in one call, in a fixed order (see <see cref="OnClickMission"/>).
/// </summary>
[Window(100, false)]
public class UIMissionPanel : CanvasWindow
{
    public const string Key = "MissionPanel";

    public const string SeedPath = "MissionPanel/SeedPanel";

    public const string ClosePath = "MissionPanel/BtnClose";

    /// <summary>The mission rows, paired by position with the buttons "MissionPanel/MissionList/BtnMission0" to "BtnMission4".</summary>
    public static readonly string[] MissionIds = { "L1", "L2", "L3", "L4", "L5" };

    /// <summary>Typed seeds must lie above this; smaller ones are replaced by a random seed.</summary>
    public const int MinimumSeed = 10000000;

    /// <summary>The upper bound (excluded) of a random seed.</summary>
    public const int RandomSeedLimit = int.MaxValue;

    public const int StartCoin = 200;

    public const int StartSteel = 0;

    public const string MapScene = "MapScene";

    public static string MissionButtonPath(int index) => "MissionPanel/MissionList/BtnMission" + index.ToString(CultureInfo.InvariantCulture);

    public override void OnCreate()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        if (SaveData.player_data!.tutorial <= (int)SequenceID.mission - 1)
        {
            Log.Info("need tutorial");
            if (windows.GetWindow<UITutorialPanel>(out var tutorial))
            {
                tutorial!.StartTutorial(SequenceID.mission);
            }
            else
            {
                windows.OpenWindow<UITutorialPanel>(UITutorialPanel.Key, Array.Empty<object>()).targetTutorial = SequenceID.mission;
            }
        }

        var exploit = SaveData.player_data.player.exploit;
        for (var i = 0; i < MissionIds.Length; i++)
        {
            var row = MissionData.Get(MissionIds[i])!;
            var path = MissionButtonPath(i);
            var button = GetUIComponent<Button>(path)!;
            var caption = GetUIComponent<Label>(path + "/Caption")!;
            var description = GetUIComponent<Label>(path + "/Des")!;
            if (exploit < row.unlock)
            {
                button.Interactable = false;
                caption.Text = row.name + "\n无资格";
                description.Text = string.Format(CultureInfo.InvariantCulture, "需要达到{0}军功", row.unlock);
            }
            else
            {
                button.OnClick.AddListener(() => OnClickMission(row));
                caption.Text = row.name;
                description.Text = string.Empty;
            }
        }

        GetUIComponent<Button>(ClosePath)!.OnClick.AddListener(() =>
        {
            windows.CloseWindow<UIMissionPanel>();
            windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
        });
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

    /// <summary>
    /// The seed of a typed text: its value when it reads as a 32-bit integer above <see cref="MinimumSeed"/>, else a
    /// random one (with a message when the text was a number too small).
    /// </summary>
    private static int ReadSeed(string text, Drovik.Engine.Randomness.RandomService random)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed))
        {
            if (typed > MinimumSeed)
            {
                return typed;
            }

            Log.Info("输入值过小，直接随机");
        }

        return random.Range(MinimumSeed + 1, RandomSeedLimit);
    }

    /// <summary>
    /// Starts a run of the mission: seed, first map, map scene, purse and owned buffs (a mission begins with none,
    /// whatever an earlier mission of this run gained), stakes, tooltips, heroes, start pick.
    /// </summary>
    private void OnClickMission(MissionData mission)
    {
        var engine = EngineRuntime.Current!;
        var windows = GameLogic.GetModule<WindowModule>()!;
        var seed = ReadSeed(GetUIComponent<InputField>(SeedPath)!.Text, engine.Random);
        GameLogic.GetModule<RandomModule>()!.Initialize(seed);
        GameLogic.GetModule<MapModule>()!.InitialMap();
        engine.Scenes.Load(MapScene);
        GameLogic.GetModule<PropertyModule>()!.InitData(StartCoin, StartSteel);
        GameLogic.GetModule<BuffModule>()!.listBuffs.Clear();
        GameLogic.GetModule<PropertyModule>()!.InitialLevel(mission);
        windows.OpenWindow<UIInformationPanel>(UIInformationPanel.Key, Array.Empty<object>());
        GameLogic.GetModule<ArmyModule>()!.LoadHalvic();
        windows.OpenWindow<UIInitialArmyChose>(UIInitialArmyChose.Key, Array.Empty<object>());
        windows.CloseWindow<UIMissionPanel>();
    }
}
