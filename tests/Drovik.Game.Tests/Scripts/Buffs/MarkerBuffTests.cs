/*
 * Exercises buffs that sit on a unit's model as markers, from registration by id through to their
 * effect in simulated combat. The test gives buffs to the BuffModule first, then SpawnPlayer
 * places a unit and copies the owned buffs onto its model, so a buff added after a spawn would not
 * be seen there. Combat tests then let the field settle for two steps and drive blows through
 * Strike, reading damage from the field's hit record. The owned buff objects and the model entries
 * are the same instances, which is why state such as the combo counter can be checked through the
 * module's list.
 */
using System.Numerics;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.Command.Buff;

/// <summary>Buffs that only mark the player: the battle finds them on unit models and in the owned list.</summary>
public sealed class MarkerBuffTests : IDisposable
{
    /// <summary>
    /// The order matters: the test compares it with the model's buff list as a sequence, so it is
    /// also the order in which the buffs are added.
    /// </summary>
    private static readonly string[] MarkerIds = { "B13", "B14", "B15", "B17", "B18", "B19", "B20", "B24", "B25", "B26" };

    private readonly WeaponField _field = new();
    private readonly BuffModule _buffs;

    public MarkerBuffTests()
    {
        // The field initializer has already built the scene by now, and the module must be
        // registered before GetModule can return it.
        GameLogic.CreateModule<BuffModule>();
        _buffs = GameLogic.GetModule<BuffModule>()!;
    }

    private BattleTestScene Scene => _field.Scene;

    public void Dispose() => _field.Dispose();

    [Fact]
    public void EveryShippedMarkerIdIsFoundOnASpawnedPlayerUnitsModel()
    {
        // Has to run before BuffData.Get, because the rows it loads supply the class name for each
        // id.
        new DataModule().Initial();
        Assert.Empty(Scene.Game.Errors);
        foreach (var id in MarkerIds)
        {
            _buffs.AddBuff(id, BuffData.Get(id)!.function_name);
        }

        var model = SpawnPlayer("sword").Model!;

        Assert.Equal(MarkerIds, model.BuffList.Select(b => b.id));
        Assert.All(MarkerIds, id => Assert.True(model.HasBuff(id), id));
        Assert.IsType<BladeStormBuff>(model.GetBuff("B25"));
        Assert.All(MarkerIds, id => Assert.True(_buffs.HasBuff(id), id));
        Assert.Empty(Scene.Game.Errors);
    }

    [Fact]
    public void MarkersChangeNoStat()
    {
        // Each class name doubles as the id, which keeps the ids distinct. A model holds one entry
        // per id, so a shared id would bring the count below 12.
        foreach (var name in new[] { "ArrowNockedBuff", "CannibalizeBuff", "CrossbowBuff", "HeroicSpiritBuff", "HonorableThiefBuff", "TunTianBuff", "RescueBuff", "RobberyBuff", "StrengthInNumbersBuff", "UnitedFrontBuff", "BladeStormBuff", "LastStandBuff" })
        {
            _buffs.AddBuff(name, name);
        }

        var body = SpawnPlayer("cavalry");

        Assert.Equal(12, body.Model!.BuffList.Count);
        Assert.Equal((10f, 0f, 100f, 1f, 1.5f, 0.5f), (body.Attack, body.Defense, body.MaxHealth, body.AttackSpeed, body.AttackRange, body.Speed));
        Assert.Empty(Scene.Game.Errors);
    }

    /// <summary>
    /// Damage shows who owns the counter. The blows give 10, 12 and 13; with a counter per unit,
    /// the third blow, the second attacker's first, would drop back to 10.
    /// </summary>
    [Fact]
    public void TheComboCounterIsOneObjectSharedByEveryHolder()
    {
        _buffs.AddBuff("B25", "BladeStormBuff");
        var first = SpawnPlayer("sword", Vector2.Zero);
        var second = SpawnPlayer("sword", new Vector2(2f, 0f), facingX: -1f);
        // The foe stands one unit in front of each attacker, and 500 health outlasts the 35 damage
        // dealt in total, so the target stays the same throughout.
        var foe = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f, health: 500);
        _field.Step(2);
        var owned = Assert.IsType<BladeStormBuff>(_buffs.listBuffs[0]);
        Assert.Equal((null, 0), (owned.LastTarget, owned.AttackTimes));

        // Two blows by one holder, then one by the other on the same foe: the count goes on.
        foreach (var attacker in new[] { first, first, second })
        {
            Strike(attacker);
        }

        Assert.Equal(new[] { 10f, 12f, 13f }, _field.Hits.Select(h => MathF.Round(h.Damage, 3)));
        Assert.All(_field.Hits, h => Assert.Same(foe, h.Victim));
        Assert.Equal((foe.Transform, 3), (owned.LastTarget, owned.AttackTimes));
    }

    /// <summary>
    /// The combo needs both the id B25 and the BladeStormBuff class on one entry. Here each half is
    /// present on a different entry, so three blows on one foe stay at 10 instead of climbing.
    /// </summary>
    [Fact]
    public void ARowWithIdB25OfAnotherClassGivesNoComboCounter()
    {
        // The combo class is owned too, under another id: only the unit's B25 buff counts.
        _buffs.AddBuff("B25", "StrengthInNumbersBuff");
        _buffs.AddBuff("B99", "BladeStormBuff");
        var sword = SpawnPlayer("sword", Vector2.Zero);
        var foe = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f, health: 500);
        _field.Step(2);
        Assert.True(sword.Model!.HasBuff("B25"));
        Assert.True(sword.Model.HasBuff("B99"));

        for (var i = 0; i < 3; i++)
        {
            Strike(sword);
        }

        Assert.Equal(new[] { 10f, 10f, 10f }, _field.Hits.Select(h => MathF.Round(h.Damage, 3)));
        Assert.All(_field.Hits, h => Assert.Same(foe, h.Victim));
    }

    /// <summary>
    /// Both buffs have the id B12, so a model registers the first and the second never gets to help
    /// a division. The test recomputes the trigger from the statistics at each loss instead of
    /// fixing a step, because the roll decides how many of the fallen count as dead.
    /// </summary>
    [Fact]
    public void LastStandKeepsOneListOfHelpedDivisionsForEachOwnedBuff()
    {
        _buffs.AddBuff("B12", "LastStandBuff");
        _buffs.AddBuff("B12", "LastStandBuff");
        var soldiers = Enumerable.Range(0, 12).Select(i => SpawnPlayer("sword", new Vector2(-10f, i), division: 0)).ToList();
        var bystander = SpawnPlayer("sword", new Vector2(10f, 0f), division: 1);
        _field.Step(2);
        var division = Scene.Player.Divisions[0];
        Assert.Equal(12, division.AgentCount);
        var first = (LastStandBuff)_buffs.listBuffs[0];
        var second = (LastStandBuff)_buffs.listBuffs[1];

        // Soldiers fall one by one (each dead or wounded by the roll). The bonus comes with the first loss at which
        // half the dead so far outnumber the members left, and only once.
        var expectedAt = -1;
        var helpedAt = -1;
        // Stops before the last soldier, so a living member remains on whom the bonus can be read.
        for (var i = 0; i < soldiers.Count - 1; i++)
        {
            // Read before the death, since the trigger weighs earlier dead against the members
            // left after this loss. If every loss is a death, index 8 is the first to qualify: 8 *
            // 0.5 = 4 is more than the 3 left, while index 7 gives 3.5 against 4.
            var deadBefore = Scene.Manager.AllyStatistics[0].DeadCount;
            soldiers[i].Death(1);
            if (expectedAt < 0 && deadBefore * 0.5f > division.AgentCount)
            {
                expectedAt = i;
            }

            var bonus = soldiers[^1].Model!.Add_AttackSpeed;
            if (helpedAt < 0 && bonus > 0f)
            {
                helpedAt = i;
            }

            for (var k = i + 1; k < soldiers.Count; k++)
            {
                // Exactly 0.25 for each survivor: a second grant, from a later loss or from the
                // other B12 buff, would show as 0.5.
                Assert.Equal(helpedAt >= 0 ? 0.25f : 0f, soldiers[k].Model!.Add_AttackSpeed, 4);
            }
        }

        // The lower bound proves the trigger was reached. The upper bound, index 9, leaves at
        // least one more loss after it, without which "only once" would go untested.
        Assert.InRange(expectedAt, 0, soldiers.Count - 3);
        Assert.Equal(expectedAt, helpedAt);
        // The first soldier fell before the trigger and the bystander belongs to another division,
        // so neither receives the bonus.
        Assert.Equal(0f, soldiers[0].Model!.Add_AttackSpeed);
        Assert.Equal(0f, bystander.Model!.Add_AttackSpeed);
        Assert.Same(division, Assert.Single(first.AddedDivision));
        Assert.Empty(second.AddedDivision);
    }

    [Fact]
    public void TheBuildingDamageMarkerSitsOnOneModelUnderItsFixedId()
    {
        var model = SpawnPlayer("shield").Model!;
        var other = SpawnPlayer("shield").Model!;
        var marker = new AddBuildingDamageBuff(1f, -1f);

        model.AddBuff(marker);
        // Same fixed id as the marker already present, so the model keeps the first object and its
        // multiplier of 1; the 3 is discarded.
        model.AddBuff(new AddBuildingDamageBuff(3f, -1f));

        Assert.Equal(("AddBuildingDamageBuff", 1f, -1f), (marker.id, marker.damageMultiplier, marker.duration));
        Assert.Same(marker, Assert.IsType<AddBuildingDamageBuff>(model.GetBuff("AddBuildingDamageBuff")));
        Assert.Single(model.BuffList);
        Assert.Null(other.GetBuff("AddBuildingDamageBuff"));
        // The marker went straight onto the model, so the module's owned list must not have
        // learned of it.
        Assert.Empty(_buffs.listBuffs);
    }

    /// <summary>A player unit given the owned buffs as the spawner gives them; in a division of its own unless one is named.</summary>
    private CharacterControl SpawnPlayer(string troop, Vector2 at = default, float facingX = 1f, int division = -1)
    {
        var body = division < 0 ? _field.Place(troop, 0, at, facingX) : _field.PlaceIn(troop, 0, division, at, facingX);
        // Placing a unit does not hand over the buffs by itself; this call copies those owned at
        // this moment.
        _buffs.WarriorExecuteBuff(body.Model);
        return body;
    }

    /// <summary>Starts an attack and runs past the hit frame and the cooldown of the next.</summary>
    private void Strike(CharacterControl attacker)
    {
        // Asserting the start and end of the attack makes a refused or unfinished blow fail here,
        // not later as a puzzling damage list.
        Assert.True(attacker.TryAttack(1));
        _field.StepSeconds(UnitTemplates.HitFrameSeconds + 0.05f);
        Assert.False(attacker.IsAttacking);
        _field.StepSeconds(1f);
    }
}
