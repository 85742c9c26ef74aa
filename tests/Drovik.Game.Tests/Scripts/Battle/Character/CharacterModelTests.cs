/*
 * Checks the stats and buffs behind a unit: how the type word picks the troop class, how a new
 * model starts, how buffs are registered by id, and how bonuses feed the unit's effective values.
 * Most tests build a bare model; the last spawns a unit in a scene, because the effective values
 * are read from the unit and not from its model.
 */
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

public sealed class CharacterModelTests
{
    private static CharacterModel Model(string type = "sword") => new("兵", type, 100, 10, 2, 1f, 1.5f, 4f);

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown or empty word gives None instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("sword", TroopType.Infantry)]
    [InlineData("spear", TroopType.Infantry)]
    [InlineData("shield", TroopType.Infantry)]
    [InlineData("archer", TroopType.Archers)]
    [InlineData("crossbow", TroopType.Archers)]
    [InlineData("cavalry", TroopType.Calvary)]
    [InlineData("Sword", TroopType.None)]
    [InlineData("horse", TroopType.None)]
    [InlineData("", TroopType.None)]
    public void TroopClassComesFromTheExactTypeWord(string word, TroopType expected) =>
        Assert.Equal(expected, Model(word).TroopType);

    [Fact]
    public void ANewModelStartsAtFullHealthWithoutBonusesOrBuffs()
    {
        var model = Model();

        Assert.Equal(100f, model.CurrentHealth);
        Assert.Equal(0f, model.Add_Attack + model.Add_Defense + model.Add_MaxHealth + model.Add_Speed + model.Add_AttackRange + model.Add_AttackSpeed);
        Assert.Empty(model.BuffList);
        Assert.Null(model.GetBuff("B1"));
        Assert.False(model.HasBuff("B1"));
    }

    [Fact]
    public void OneBuffPerIdIsRegisteredAndRemovalIsByIdentity()
    {
        var model = Model();
        var first = new BuffBase("B7");
        var second = new BuffBase("B7");

        first.Execute(model);
        // The id is taken, so the second buff is not registered. Removing it later compares the
        // object and not the id, so the first stays until it is passed itself.
        second.Execute(model);
        Assert.Same(first, Assert.Single(model.BuffList));

        model.RemoveBuff(second);
        Assert.Same(first, model.GetBuff("B7"));
        model.RemoveBuff(first);
        Assert.False(model.HasBuff("B7"));
    }

    [Fact]
    public void AUnitsEffectiveStatsAddBonusesAndRushingSpeedsUp()
    {
        using var scene = new BattleTestScene();
        var unit = scene.Spawn(BattleTestScene.Row("cavalry", health: 100, attack: 10, defense: 2, speed: 3f, range: 1.5f), 0, 0, default);
        var body = unit.Character!;
        var model = body.Model!;
        model.Add_Attack = 5f;
        model.Add_Defense = -1f;
        model.Add_MaxHealth = 20f;
        model.Add_Speed = 1f;
        model.Add_AttackRange = 0.5f;

        // Each value is base plus bonus, for example defence 2 - 1 = 1 and speed 3 + 1 = 4. The
        // rush then multiplies the sum: 4 * 1.25 = 5, not 3 * 1.25 + 1 = 4.75.
        Assert.Equal((15f, 1f, 120f, 2f, 4f), (body.Attack, body.Defense, body.MaxHealth, body.AttackRange, body.Speed));
        body.ToggleRush(true);
        Assert.Equal(5f, body.Speed);

        // Health is held between 0 and the effective maximum, 100 + 20 = 120, not the base of 100.
        body.Health = -5f;
        Assert.Equal(0f, body.Health);
        body.Health = 500f;
        Assert.Equal(120f, body.Health);
    }
}
