using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>
/// The whole game booted on the headless host with the shipped tables, the player's deploy slots and hero slots
/// filled by the test, and a battle scene loaded through the hand-over fields as a fight node does.
/// </summary>
internal sealed class BattleBed : IDisposable
{
    public BattleBed(int seed = 1234)
    {
        SaveData.player_data = null;
        Game = new GameTestRuntime(seed: seed, rethrowStepExceptions: true);
        Game.StartGame();
        Game.Step(3);
    }

    public GameTestRuntime Game { get; }

    public ArmyModule Army => GameLogic.GetModule<ArmyModule>()!;

    public BuffModule Buffs => GameLogic.GetModule<BuffModule>()!;

    public PropertyModule Purse => GameLogic.GetModule<PropertyModule>()!;

    public WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    public BattleManager Manager => BattleManager.Instance!;

    public Team Player => Manager.Teams[0];

    public Team Enemy => Manager.Teams[1];

    public float Time => Game.Runtime.Clock.Time;

    public static Army Troop(string id, int count) => new(WarriorData.Get(id)!, count, 0);

    public void Deploy(params Army?[] slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            Army.Armies[i] = slots[i];
        }
    }

    public void Heroes(params string?[] ids)
    {
        for (var i = 0; i < ids.Length; i++)
        {
            Army.Halvics[i] = ids[i] is null ? null : OrvaneData.Get(ids[i]!);
        }
    }

    /// <summary>Owns the buff of the table row with this id.</summary>
    public void Own(string buffId) => Buffs.AddBuff(buffId, BuffData.Get(buffId)!.function_name);

    /// <summary>
    /// Hands the fight over, loads its scene and steps until the set-up has run, the spawned units have joined and
    /// their AI runs. With <paramref name="soldiersFight"/> false every soldier's AI is switched off before it acts,
    /// so that only the test's blows decide the battle (the divisions still march and form up).
    /// </summary>
    public BattleManager Fight(BattleMode mode, List<Army>? enemy, int coins = 0, int steels = 0, string? scene = null,
        bool soldiersFight = true)
    {
        SetUp(mode, enemy, coins, steels, scene, soldiersFight);

        // The units join in their first frame, their divisions' AI starts in the frame after.
        Game.Step(2);
        return Manager;
    }

    /// <summary>As <see cref="Fight"/>, but stops at the end of the frame whose set-up spawned the units (none has joined yet).</summary>
    public BattleManager SetUp(BattleMode mode, List<Army>? enemy, int coins = 0, int steels = 0, string? scene = null,
        bool soldiersFight = true)
    {
        BattleManager.EnemyArmies = enemy;
        BattleManager.Halvics = new List<OrvaneData?>(Army.Halvics);
        BattleManager.BattleMode = mode;
        BattleManager.SetInitial(coins, steels);
        if (!soldiersFight)
        {
            Game.Runtime.Scenes.SceneLoaded += InstallSoldierAIOff;
        }

        Game.Runtime.Scenes.Load(scene ?? BattleScenes.SceneOf(mode));
        for (var i = 0; i < 120 && BattleManager.Instance is not { HasInit: true }; i++)
        {
            Game.Step();
        }

        Assert.True(BattleManager.Instance is { HasInit: true }, "the battle was not set up");
        return Manager;
    }

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>Made with the battle scene, ahead of the units the set-up spawns.</summary>
    private void InstallSoldierAIOff(string scene)
    {
        Game.Runtime.Scenes.SceneLoaded -= InstallSoldierAIOff;
        SoldierAIOff.Install();
    }

    /// <summary>Steps until the next result test has run (they run 10 s after the controller's first frame, then every 6 s).</summary>
    public void StepPastResultTest() => StepSeconds(BattleManager.ResultCheckSeconds + 0.1f);

    /// <summary>The live soldiers of a division, in joining order.</summary>
    public List<WarriorAgent> Members(int side, int division)
    {
        List<WarriorAgent>? members = null;
        Manager.Teams[side].Divisions[division].GetAgents(ref members);
        return members!;
    }

    /// <summary>The general, found by its tag among the live units.</summary>
    public WarriorAgent? General() =>
        Game.Runtime.Scenes.FindObjectsOfType<WarriorAgent>().FirstOrDefault(a => a.Exists && a.SceneObject.Tag == WarriorAgent.PlayerTag);

    /// <summary>Kills a unit by a blow from <paramref name="killer"/>, through its body's damage.</summary>
    public static void Kill(WarriorAgent victim, IDamager killer) =>
        victim.Character!.TakeDamage(1_000_000f, Vector2.UnitX, killer);

    public List<string> Info => Game.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info).ToList();

    public void Dispose()
    {
        Game.Dispose();
        SaveData.player_data = null;
    }
}

/// <summary>A source of damage that is no soldier: a charge, a falling rock, a body already gone.</summary>
internal sealed class Rock : IDamager
{
    public bool Enabled => true;

    public IDamager OwnerDamager => this;

    public Drovik.Engine.Objects.Transform? Transform => null;

    public float Damage => 1f;
}
