using Drovik.Engine;
using Drovik.Engine.Hosting;
using Orvane.Battle;

namespace Drovik.Benchmarks;

/// <summary>
/// The whole game booted on the headless host with its modules and the shipped tables, and battles handed over as a
/// fight node hands them over: the deploy and hero slots, the hand-over fields, then the battle scene.
/// </summary>
internal sealed class GameBattle
{
    /// <summary>Frames a battle scene may take to load and set up before it counts as broken.</summary>
    public const int SetUpFrames = 600;

    public GameBattle(string root, bool rethrowStepExceptions)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
            RandomSeed = 1,
            RethrowStepExceptions = rethrowStepExceptions,
        });
        GameContent.Register(Runtime);
        Runtime.Scenes.LoadNow(GameContent.FirstScene);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>
    /// Fills the deploy and hero slots, hands the fight over with the platform random reseeded, and asks for the battle
    /// scene (it loads at the end of the next frame).
    /// </summary>
    public void HandOver(BattleMode mode, IReadOnlyList<Army?> ours, IReadOnlyList<OrvaneData?> heroes, List<Army> theirs,
        int coins, int iron, int seed)
    {
        var army = GameLogic.GetModule<ArmyModule>()!;
        for (var k = 0; k < ArmyModule.SlotCount; k++)
        {
            army.Armies[k] = k < ours.Count ? ours[k] : null;
            army.Halvics[k] = k < heroes.Count ? heroes[k] : null;
        }

        Runtime.Random.Reseed(seed);
        BattleManager.EnemyArmies = theirs;
        BattleManager.Halvics = new List<OrvaneData?>(army.Halvics);
        BattleManager.BattleMode = mode;
        BattleManager.SetInitial(coins, iron);
        Runtime.Scenes.Load(BattleScenes.SceneOf(mode));
    }

    /// <summary>Steps (through <paramref name="step"/>) until the battle controller has set the battle up; null if it never does.</summary>
    public BattleManager? StepUntilSetUp(Action step)
    {
        step();
        for (var i = 0; i < SetUpFrames && BattleManager.Instance is not { HasInit: true }; i++)
        {
            step();
        }

        return BattleManager.Instance is { HasInit: true } manager ? manager : null;
    }
}
