/*
 * Checks the numbers that owned buffs add to a unit's stats when it spawns. Buffs are added to the
 * BuffModule, SpawnPlayer builds a unit from a row with known base stats, and WarriorExecuteBuff
 * then applies each owned buff to the unit's model. A table-driven theory compares all six
 * effective stats with the base, changing at most one, and the facts cover stacking, order,
 * timing, shared and dead models. Applying a bonus and registering the buff on the model are
 * separate results, and several tests turn on that difference.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Command.Buff;

/// <summary>Buffs bought with the campaign, given to player units at their spawn by the buff module.</summary>
public sealed class StatBuffTests : IDisposable
{
    /// <summary>
    /// The bases make percentages easy to read in the cases: 5% of attack 20 is 1, giving 21, 10%
    /// gives 22 and 50% gives 30. Changing a base means recomputing the expected values in the
    /// table.
    /// </summary>
    private const int BaseHealth = 100;
    private const int BaseAttack = 20;
    private const int BaseDefense = 4;
    private const float BaseSpeed = 2f;
    private const float BaseRange = 2f;
    /// <summary>
    /// SpawnPlayer does not pass this to the row, so it has to equal the attack speed a row gives
    /// by default.
    /// </summary>
    private const float BaseAttackSpeed = 1f;

    private readonly BattleTestScene _scene = new();
    private readonly BuffModule _buffs;

    public StatBuffTests()
    {
        GameLogic.CreateModule<BuffModule>();
        _buffs = GameLogic.GetModule<BuffModule>()!;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>class, troop word of the unit, stat that changes ("" for none), its effective value, info line ("" for none).</summary>
    public static TheoryData<string, string, string, float, string> Cases => new()
    {
        { "AddAttackBuff", "archer", "Attack", 21f, "ADD ATTACK BUFF" },
        { "AddAttackSpeedBuff", "cavalry", "AttackSpeed", 0.9f, "" },
        { "AddDefenceBuff", "shield", "Defense", 4.2f, "ADD DEFENCE BUFF" },
        { "AddHealthBuff", "sword", "MaxHealth", 110f, "" },
        { "AddSpeedBuff", "crossbow", "Speed", 2.2f, "" },
        { "AddMountAttackBuff", "cavalry", "Attack", 22f, "ADD MOUNT ATTACK BUFF" },
        { "AddMountAttackBuff", "archer", "", 0f, "" },
        { "AddMountAttackBuff", "spear", "", 0f, "" },
        { "AddMountSpeedBuff", "cavalry", "Speed", 2.2f, "ADD MOUNT SPEED BUFF" },
        { "AddMountSpeedBuff", "sword", "", 0f, "" },
        { "AddRemoteAttackBuff", "archer", "Attack", 22f, "ADD REMOTE ATTACK BUFF" },
        { "AddRemoteAttackBuff", "crossbow", "Attack", 22f, "ADD REMOTE ATTACK BUFF" },
        { "AddRemoteAttackBuff", "cavalry", "", 0f, "" },
        { "AddShieldDefenceBuff", "shield", "Defense", 8f, "ADD Shield DEFENCE BUFF" },
        { "AddShieldDefenceBuff", "sword", "Defense", 8f, "ADD Shield DEFENCE BUFF" },
        { "AddShieldDefenceBuff", "archer", "", 0f, "" },
        { "AddSpearAttackBuff", "spear", "Attack", 22f, "ADD SPEAR ATTACK BUFF" },
        { "AddSpearAttackBuff", "shield", "Attack", 22f, "ADD SPEAR ATTACK BUFF" },
        { "AddSpearAttackBuff", "cavalry", "", 0f, "" },
        { "AddSpearAttackRangeBuff", "sword", "AttackRange", 2.2f, "ADD SPEAR ATTACK RANGE BUFF" },
        { "AddSpearAttackRangeBuff", "crossbow", "", 0f, "" },
        { "AddSwordAttackBuff", "sword", "Attack", 22f, "ADD SWORD ATTACK BUFF" },
        { "AddSwordAttackBuff", "spear", "Attack", 22f, "ADD SWORD ATTACK BUFF" },
        { "AddSwordAttackBuff", "archer", "", 0f, "" },
        { "DeathDefyingBuff", "cavalry", "Attack", 30f, "" },
        { "DefensiveCounterBuff", "spear", "Attack", 28f, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASpawnedPlayerUnitGetsTheBuffsBonusAndLogLine(string buffClass, string troop, string stat, float value, string logLine)
    {
        // The id is the same for every class because the bonus depends on the class name, not on
        // the id.
        _buffs.AddBuff("B1", buffClass);
        // Shows that the class name was resolved to a buff; otherwise the cases expecting no
        // change would pass for nothing.
        Assert.Single(_buffs.listBuffs);
        // Drops messages logged before the spawn, so the comparison below sees just what applying
        // the buff writes.
        _scene.Game.Log.Clear();

        var body = SpawnPlayer(troop);

        var expected = BaseStats();
        // An empty stat means the buff does not cover this troop, as with AddMountAttackBuff on an
        // archer: all six stats must then stay at their base.
        if (stat.Length > 0)
        {
            expected[stat] = value;
        }

        var actual = Stats(body);
        // Looks up each expected name in the actual stats, so a misspelt stat in the table fails
        // with a missing key instead of passing unnoticed.
        Assert.All(expected, e => Assert.True(Math.Abs(e.Value - actual[e.Key]) < 1e-4f, $"{e.Key}: {actual[e.Key]}, expected {e.Value}"));
        // Current health stays at 100 even where AddHealthBuff raises the maximum to 110.
        Assert.Equal(BaseHealth, body.Health);
        // The buff is registered on the model even when the troop gets no bonus from it.
        Assert.Same(_buffs.listBuffs[0], Assert.Single(body.Model!.BuffList));
        Assert.Equal(logLine.Length > 0 ? new[] { logLine } : Array.Empty<string>(), _scene.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_scene.Game.Errors);
    }

    /// <summary>
    /// Each owned object adds 5% of the base, so 20 + 1 + 1 = 22, not the 22.05 of compounding. The
    /// model's list, keyed by id, keeps the first object.
    /// </summary>
    [Fact]
    public void TheSameBuffGainedTwiceGivesTwoBonusesButOneModelEntry()
    {
        _buffs.AddBuff("B1", "AddAttackBuff");
        _buffs.AddBuff("B1", "AddAttackBuff");

        var body = SpawnPlayer("sword");

        Assert.Equal(2, _buffs.listBuffs.Count);
        Assert.NotSame(_buffs.listBuffs[0], _buffs.listBuffs[1]);
        Assert.Equal(22f, body.Attack, 4);
        Assert.Same(_buffs.listBuffs[0], Assert.Single(body.Model!.BuffList));
    }

    [Fact]
    public void EveryOwnedBuffReachesTheGeneralHeroesAndSoldiersInListOrder()
    {
        _buffs.AddBuff("B1", "AddAttackBuff");
        _buffs.AddBuff("B21", "DeathDefyingBuff");
        _buffs.AddBuff("B27", "AddDefenceBuff");

        var general = _scene.SpawnGeneral(default).Character!;
        // SpawnGeneral bypasses the helper below, so the buffs have to be handed over here.
        _buffs.WarriorExecuteBuff(general.Model);
        var soldier = SpawnPlayer("shield");

        foreach (var body in new[] { general, soldier })
        {
            Assert.Equal(new[] { "B1", "B21", "B27" }, body.Model!.BuffList.Select(b => b.id));
            // Percentages add up on the base: 1 + 0.05 + 0.5 = 1.55, where multiplying them would
            // give 1.575. The model's own base is used because the general does not come from this
            // class's row.
            Assert.Equal(body.Model.BaseAttack * 1.55f, body.Attack, 3);
        }

        Assert.Equal(BaseDefense * 1.05f, soldier.Defense, 4);
    }

    [Fact]
    public void ABuffGainedMidBattleReachesOnlyUnitsSpawnedAfterIt()
    {
        var before = SpawnPlayer("sword");
        _buffs.AddBuff("B6", "AddSwordAttackBuff");
        var after = SpawnPlayer("sword");

        // Buffs are applied once, at the spawn, so a unit already standing keeps its base attack
        // of 20 and an empty list.
        Assert.Equal(BaseAttack, before.Attack);
        Assert.Empty(before.Model!.BuffList);
        Assert.Equal(22f, after.Attack, 4);
    }

    /// <summary>
    /// The bonus has no guard against repetition: two calls on one model add 1 each, making 2,
    /// while the id check keeps a single list entry.
    /// </summary>
    [Fact]
    public void UnitsSharingOneModelAddTheBonusOncePerUnit()
    {
        _buffs.AddBuff("B1", "AddAttackBuff");
        var model = new CharacterModel("影", "sword", BaseHealth, BaseAttack, BaseDefense, BaseAttackSpeed, BaseRange, BaseSpeed);

        _buffs.WarriorExecuteBuff(model);
        _buffs.WarriorExecuteBuff(model);

        Assert.Equal(2f, model.Add_Attack, 4);
        Assert.Single(model.BuffList);
    }

    [Fact]
    public void ADeadModelGetsTheBonusButNoRegistration()
    {
        _buffs.AddBuff("B1", "AddAttackBuff");
        // CurrentHealth 0 is what makes the model refuse the registration; the stat bonus is added
        // regardless.
        var model = new CharacterModel("亡", "sword", BaseHealth, BaseAttack, BaseDefense, BaseAttackSpeed, BaseRange, BaseSpeed) { CurrentHealth = 0f };

        _buffs.WarriorExecuteBuff(model);

        Assert.Equal(1f, model.Add_Attack, 4);
        Assert.Empty(model.BuffList);
    }

    [Fact]
    public void WithNoBuffsOwnedASpawnIsUntouched()
    {
        var body = SpawnPlayer("cavalry");
        // With nothing owned, a null model must pass through without an exception.
        _buffs.WarriorExecuteBuff(null);

        Assert.Equal(BaseStats(), Stats(body));
        Assert.Empty(body.Model!.BuffList);
        Assert.False(_buffs.HasBuff("B1"));
    }

    private CharacterControl SpawnPlayer(string troop)
    {
        var row = BattleTestScene.Row(troop, health: BaseHealth, attack: BaseAttack, defense: BaseDefense, speed: BaseSpeed, range: BaseRange);
        var body = _scene.Spawn(row, 0, 0, default).Character!;
        _buffs.WarriorExecuteBuff(body.Model);
        return body;
    }

    /// <summary>
    /// Uses the same keys as Stats and as the stat column of the cases; a stat added here must be
    /// added to Stats as well.
    /// </summary>
    private static Dictionary<string, float> BaseStats() => new()
    {
        ["Attack"] = BaseAttack,
        ["AttackSpeed"] = BaseAttackSpeed,
        ["Defense"] = BaseDefense,
        ["MaxHealth"] = BaseHealth,
        ["Speed"] = BaseSpeed,
        ["AttackRange"] = BaseRange,
    };

    private static Dictionary<string, float> Stats(CharacterControl body) => new()
    {
        ["Attack"] = body.Attack,
        ["AttackSpeed"] = body.AttackSpeed,
        ["Defense"] = body.Defense,
        ["MaxHealth"] = body.MaxHealth,
        ["Speed"] = body.Speed,
        ["AttackRange"] = body.AttackRange,
    };
}
