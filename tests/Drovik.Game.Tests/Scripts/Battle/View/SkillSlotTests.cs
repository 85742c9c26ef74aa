/*
 * Checks the life of the hero skill slots: empty and hidden before set-up, filled by Begin from
 * the army's hero table and the spawned heroes, and emptied again by use. Each test places heroes
 * and dummies first, then calls Begin, then clicks slots by index. The slot index ties everything
 * together, as it selects the hero row, the spawned agent and the slot alike. Results are read
 * from the dummies' health, the slot's fields and the log.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.Battle.View;

/// <summary>The HUD's hero skill slots: made from the hero table once the battle is set up, fired by a click, used once.</summary>
public sealed class SkillSlotTests : IDisposable
{
    private readonly SkillBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void SlotsWaitForTheSetUpThenShowTheSkillsOfTheSpawnedHeroesOnly()
    {
        _battle.Hero("O1", 0, new Vector2(-10f, 0f));
        _battle.Hero("O4", 2, new Vector2(-10f, 4f));
        // Slot 3 gets a hero row but no spawned hero, so it must stay hidden after set-up even
        // though the table has an entry.
        _battle.Army.Halvics[3] = OrvaneData.Get("O7");
        _battle.Scene.Step(3);
        Assert.All(_battle.Slots, s => Assert.False(s.IsShown));
        Assert.All(_battle.Slots, s => Assert.False(s.hasInited));

        _battle.Begin();

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, _battle.Slots.Select(s => s.slotIndex));
        Assert.Equal(new[] { true, false, true, false, false, false }, _battle.Slots.Select(s => s.IsShown));
        Assert.All(_battle.Slots, s => Assert.True(s.hasInited));
        Assert.IsType<BeiGeJiZhuSkill>(_battle.Slots[0].skill);
        Assert.Same(_battle.Slots[0], _battle.Slots[0].skill!.Slot);
        Assert.Equal(("悲歌击筑", "高渐离"), (_battle.Slots[0].nameText!.Text, _battle.Slots[0].orvaneText!.Text));
        Assert.Equal(("合纵连横", "聂政"), (_battle.Slots[2].nameText!.Text, _battle.Slots[2].orvaneText!.Text));
        Assert.Same(OrvaneData.Get("O4"), _battle.Slots[2].orvaneData);
        Assert.Same(_battle.Scene.Manager.HalvicAgents[2], _battle.Slots[2].halvic);
        Assert.Null(_battle.Slots[3].skill);
        Assert.All(_battle.Slots[0].Transform.Children, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.All(_battle.Slots[1].Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void AHeroWhoseSkillCannotBeMadeKeepsItsSlotHidden()
    {
        var row = OrvaneData.Get("O1")!;
        _battle.Scene.SpawnHero(row, 1, new Vector2(-10f, 0f));
        // The spawned hero keeps the normal O1 row while the table holds an id of its own, O99.
        // The hero is present, so the hidden slot below comes from the failed skill lookup alone.
        _battle.Army.Halvics[1] = new OrvaneData { id = "O99", name = row.name, type = row.type, function = "BeiGeJiZhu" };

        _battle.Begin();

        Assert.Equal(new[] { "找不到Skill类型: BeiGeJiZhu" }, _battle.Game.Errors);
        Assert.False(_battle.Slots[1].IsShown);
        Assert.Null(_battle.Slots[1].skill);
    }

    [Fact]
    public void AClickFiresTheSkillOnceAndHidesTheSlot()
    {
        var hero = _battle.Hero("O7", 0, Vector2.Zero);
        var enemy = _battle.Dummy(1, 0, new Vector2(2f, 0f));
        _battle.Begin();
        // The skill is held here because the slot drops its reference once it is used.
        var skill = _battle.Slots[0].skill;

        _battle.Click(0);

        // The skill takes 3 × 14 = 42 from the dummy, leaving 958.
        Assert.Equal(1000f - 3f * 14f, enemy.Character!.Health);
        Assert.Same(hero.Character, enemy.LastDamager);
        Assert.Same(hero, skill!.Caster);
        Assert.False(_battle.Slots[0].IsShown);
        Assert.Null(_battle.Slots[0].skill);
        Assert.Null(_battle.Slots[0].halvic);
        Assert.Equal(new[] { "AssassinSkill Execute" }, _battle.Game.Log.Messages(LogLevel.Info));

        _battle.StepSeconds(1f);
        // The second click lands after the slot was emptied: health stays at 958 and the log gains
        // no second entry.
        _battle.Click(0);

        Assert.Equal(1000f - 3f * 14f, enemy.Character.Health);
        Assert.Single(_battle.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ADeadHerosSkillStaysUsableUntilItsBodyIsRemoved()
    {
        var first = _battle.Hero("O7", 0, Vector2.Zero);
        // The two pairs stand 20 units apart, so each dummy's health tells about one hero's skill.
        var second = _battle.Hero("O20", 1, new Vector2(0f, 20f));
        var nearFirst = _battle.Dummy(1, 0, new Vector2(2f, 0f));
        var nearSecond = _battle.Dummy(1, 1, new Vector2(2f, 20f));
        _battle.Begin();
        first.SetDeath();
        second.SetDeath();

        // One second before the body is removed the dead hero can still cast.
        _battle.StepSeconds(CharacterControl.BodyRemovalSeconds - 1f);
        _battle.Click(0);
        Assert.Equal(1000f - 3f * 14f, nearFirst.Character!.Health);
        Assert.False(_battle.Slots[0].IsShown);

        // The 1.5 seconds carry the clock half a second past removal.
        _battle.StepSeconds(1.5f);
        Assert.False(second.Exists);
        Assert.True(_battle.Slots[1].IsShown);
        _battle.Click(1);
        Assert.Equal(1000f, nearSecond.Character!.Health);
        // The failed click does not use up the skill, so the slot stays shown.
        Assert.True(_battle.Slots[1].IsShown);
    }
}
