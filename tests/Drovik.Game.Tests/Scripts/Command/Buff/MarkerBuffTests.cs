/*
 * Checks how marker buffs are registered, looked up and shared, by reading and writing their state
 * directly, with no blows struck. Each test adds buffs to the BuffModule, and SpawnPlayer then
 * passes the owned ones to a new unit's model. Because the models hold the module's own objects
 * and not copies, a change made through one unit is visible through another and in the owned list.
 */
using System.Numerics;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.Command.Buff;

/// <summary>Buffs that only mark the player: the battle finds them on unit models and in the owned list.</summary>
public sealed class MarkerBuffTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the model's list, so this is also the order of adding.
    /// </summary>
    private static readonly string[] MarkerIds = { "B13", "B14", "B15", "B17", "B18", "B19", "B20", "B24", "B25", "B26" };

    private readonly BattleTestScene _scene = new();
    private readonly BuffModule _buffs;

    public MarkerBuffTests()
    {
        // GetModule finds registered modules only, so creation comes first; the scene already
        // exists through the field initializer.
        GameLogic.CreateModule<BuffModule>();
        _buffs = GameLogic.GetModule<BuffModule>()!;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void EveryShippedMarkerIdIsFoundOnASpawnedPlayerUnitsModel()
    {
        // Loads the rows from which BuffData.Get takes each marker's class name below.
        new DataModule().Initial();
        Assert.Empty(_scene.Game.Errors);
        foreach (var id in MarkerIds)
        {
            _buffs.AddBuff(id, BuffData.Get(id)!.function_name);
        }

        var model = SpawnPlayer("sword").Model!;

        Assert.Equal(MarkerIds, model.BuffList.Select(b => b.id));
        Assert.All(MarkerIds, id => Assert.True(model.HasBuff(id), id));
        Assert.IsType<BladeStormBuff>(model.GetBuff("B25"));
        Assert.All(MarkerIds, id => Assert.True(_buffs.HasBuff(id), id));
        Assert.Empty(_scene.Game.Errors);
    }

    [Fact]
    public void MarkersChangeNoStat()
    {
        foreach (var name in new[] { "ArrowNockedBuff", "CannibalizeBuff", "CrossbowBuff", "HeroicSpiritBuff", "HonorableThiefBuff", "TunTianBuff", "RescueBuff", "RobberyBuff", "StrengthInNumbersBuff", "UnitedFrontBuff", "BladeStormBuff", "LastStandBuff" })
        {
            // Using the name as the id keeps all twelve ids distinct, as a model accepts one buff
            // per id.
            _buffs.AddBuff(name, name);
        }

        var body = SpawnPlayer("cavalry");

        Assert.Equal(12, body.Model!.BuffList.Count);
        Assert.Equal((10f, 0f, 100f, 1f, 1.5f, 0.5f), (body.Attack, body.Defense, body.MaxHealth, body.AttackSpeed, body.AttackRange, body.Speed));
        Assert.Empty(_scene.Game.Errors);
    }

    [Fact]
    public void TheComboCounterIsOneObjectSharedByEveryHolder()
    {
        _buffs.AddBuff("B25", "BladeStormBuff");
        var first = SpawnPlayer("sword");
        var second = SpawnPlayer("sword", new Vector2(3f, 0f));
        var owned = Assert.IsType<BladeStormBuff>(_buffs.listBuffs[0]);
        Assert.Equal((null, 0), (owned.LastTarget, owned.AttackTimes));

        var struck = (BladeStormBuff)first.Model!.GetBuff("B25")!;
        // Writes through the first unit's model what a combo would leave behind; reading the same
        // values through the second unit proves that the state is shared.
        struck.LastTarget = second.Transform;
        struck.AttackTimes = 2;

        var seen = Assert.IsType<BladeStormBuff>(second.Model!.GetBuff("B25"));
        Assert.Same(owned, seen);
        Assert.Equal((second.Transform, 2), (seen.LastTarget, seen.AttackTimes));
    }

    [Fact]
    public void ARowWithIdB25OfAnotherClassGivesNoComboCounter()
    {
        _buffs.AddBuff("B25", "StrengthInNumbersBuff");

        var model = SpawnPlayer("sword").Model!;

        Assert.True(model.HasBuff("B25"));
        // The id is found, but the cast yields null because the entry is a StrengthInNumbersBuff.
        // Code that wants the counter has to check the class as well as the id.
        Assert.Null(model.GetBuff("B25") as BladeStormBuff);
    }

    [Fact]
    public void LastStandKeepsOneListOfHelpedDivisionsForEachOwnedBuff()
    {
        _buffs.AddBuff("B12", "LastStandBuff");
        _buffs.AddBuff("B12", "LastStandBuff");
        var division = _scene.Player.Divisions[0];
        Assert.NotNull(division);

        // With two owned buffs of this class, the lookup returns the one added first.
        var first = _buffs.GetBuff<LastStandBuff>()!;
        first.AddedDivision.Add(division);

        Assert.Same(_buffs.listBuffs[0], first);
        Assert.Same(division, Assert.Single(first.AddedDivision));
        Assert.Empty(((LastStandBuff)_buffs.listBuffs[1]).AddedDivision);
        // A fresh buff starting with an empty list shows that the list belongs to the object and
        // is not static.
        Assert.Empty(new LastStandBuff().AddedDivision);
    }

    [Fact]
    public void TheBuildingDamageMarkerSitsOnOneModelUnderItsFixedId()
    {
        var model = SpawnPlayer("shield").Model!;
        var other = SpawnPlayer("shield").Model!;
        var marker = new AddBuildingDamageBuff(1f, -1f);

        model.AddBuff(marker);
        // Refused because the fixed id is already on this model, so the multiplier stays 1 and not
        // 3.
        model.AddBuff(new AddBuildingDamageBuff(3f, -1f));

        Assert.Equal(("AddBuildingDamageBuff", 1f, -1f), (marker.id, marker.damageMultiplier, marker.duration));
        Assert.Same(marker, Assert.IsType<AddBuildingDamageBuff>(model.GetBuff("AddBuildingDamageBuff")));
        Assert.Single(model.BuffList);
        Assert.Null(other.GetBuff("AddBuildingDamageBuff"));
        Assert.Empty(_buffs.listBuffs);
    }

    private CharacterControl SpawnPlayer(string troop, Vector2 at = default)
    {
        var body = _scene.Spawn(BattleTestScene.Row(troop), 0, 0, at).Character!;
        // Spawning alone leaves the model without buffs; this applies the ones owned so far.
        _buffs.WarriorExecuteBuff(body.Model);
        return body;
    }
}
