/*
 * Fires one skill per test and reads what it adds to or takes from Add_Attack, Add_Defense,
 * targets or coin, then checks when that is undone. A test places the hero and the dummies, calls
 * Begin, marks units as dead, clicks the hero's slot, and steps the clock to just before and just
 * after the skill's end. The SkillBattle field holds the scene, the buffs and the game host that
 * these steps share. A running timed skill is seen in Buffs.ActiveSkills and has left it once it
 * ends.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Command.Skill;

/// <summary>
/// The skills that weaken enemies, boost the hero's side or division, taunt, or pay coin: each fired by a click on the
/// hero's HUD slot in a small battle stepped on the headless host's fixed clock.
/// </summary>
public sealed class BoostSkillTests : IDisposable
{
    /// <summary>
    /// Expected from the casts of O10, O15 and O17. It is compared with the whole list of Info
    /// messages, so a second Info line would fail those tests too.
    /// </summary>
    private const string AssassinLine = "AssassinSkill Execute";
    private const string BoostLine = "AddAttackDefendSkill Execute";

    private readonly SkillBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Reads the added amounts, not the totals, so a unit without any effect gives (0, 0). The
    /// soldier must have a Character with a Model.
    /// </summary>
    private static (float Attack, float Defense) Bonus(WarriorAgent soldier) =>
        (soldier.Character!.Model!.Add_Attack, soldier.Character.Model.Add_Defense);

    [Fact]
    public void FengJianZhiYinWeakensTheLivingEnemiesAroundForSixSecondsAndRestoresOnlyThoseStillAlive()
    {
        _battle.Hero("O10", 0, Vector2.Zero);
        var near = _battle.Dummy(1, 0, new Vector2(3f, 0f), attack: 10, defense: 5);
        var fallsLater = _battle.Dummy(1, 1, new Vector2(0f, -4f), attack: 20, defense: 5);
        var fallen = _battle.Dummy(1, 2, new Vector2(1f, 1f), attack: 10, defense: 5);
        // Distance 6 is outside the circle and distance 4 is inside, so the radius is pinned only
        // to somewhere between the two.
        var beyond = _battle.Dummy(1, 0, new Vector2(0f, 6f), attack: 10, defense: 5);
        var friend = _battle.Dummy(0, 0, new Vector2(-2f, 0f), attack: 10, defense: 5);
        var tower = _battle.Building(new Vector2(0f, 2f));
        _battle.Begin();
        // Killed after Begin and before the cast. It lies about 1.4 from the hero, so only its
        // death can keep it out of the effect.
        fallen.SetDeath();

        _battle.Click(0);

        // Each enemy loses 60 percent of its own stats: 10 gives -6, 20 gives -12, and a defence
        // of 5 gives -3.
        Assert.Equal((-6f, -3f), Bonus(near));
        Assert.Equal((-12f, -3f), Bonus(fallsLater));
        Assert.All(new[] { fallen, beyond, friend }, s => Assert.Equal((0f, 0f), Bonus(s)));
        Assert.Empty(tower.Hits);
        Assert.Single(_battle.Buffs.ActiveSkills);

        _battle.StepSeconds(2f);
        fallsLater.SetDeath();
        // The clock now stands at 2 + 3.9 = 5.9 seconds, just short of the six; the 0.2 step below
        // takes it to 6.1.
        _battle.StepSeconds(3.9f);
        Assert.Equal((-6f, -3f), Bonus(near));
        _battle.StepSeconds(0.2f);

        Assert.Equal((0f, 0f), Bonus(near));
        // The soldier that died during the effect keeps its penalty, since the end gives back only
        // to the living.
        Assert.Equal((-12f, -3f), Bonus(fallsLater));
        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Equal(new[] { AssassinLine }, _battle.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void HeZongLianHengDoublesEveryLivingSoldierOfTheSideForTenSecondsAndTakesItBackFromTheLivingOnly()
    {
        var hero = _battle.Hero("O11", 0, Vector2.Zero);
        var soldier = _battle.Dummy(0, 1, new Vector2(-3f, 0f), attack: 7, defense: 3);
        var fallsLater = _battle.Dummy(0, 2, new Vector2(-4f, 0f), attack: 7, defense: 3);
        var fallen = _battle.Dummy(0, 2, new Vector2(-5f, 0f), attack: 7, defense: 3);
        var enemy = _battle.Dummy(1, 0, new Vector2(3f, 0f), attack: 7, defense: 3);
        _battle.Begin();
        fallen.SetDeath();

        _battle.Click(0);
        _battle.StepSeconds(1f);
        // Spawned one second into the effect. Its zero bonus shows that the soldiers to boost are
        // picked at the cast and not looked up again.
        var late = _battle.Dummy(0, 1, new Vector2(-6f, 0f), attack: 7, defense: 3);

        // The bonus is twice the soldier's own stats, 2 * 7 = 14 and 2 * 3 = 6. The hero is a
        // receiver here too, with 24 and 8.
        Assert.Equal((14f, 6f), Bonus(soldier));
        Assert.Equal((14f, 6f), Bonus(fallsLater));
        Assert.Equal((24f, 8f), Bonus(hero));
        Assert.All(new[] { fallen, enemy, late }, s => Assert.Equal((0f, 0f), Bonus(s)));

        _battle.StepSeconds(3f);
        fallsLater.SetDeath();
        // 1 + 3 + 5.9 = 9.9 seconds have passed, so the bonus must still stand; 0.2 more crosses
        // the ten.
        _battle.StepSeconds(5.9f);
        Assert.Equal((14f, 6f), Bonus(soldier));
        _battle.StepSeconds(0.2f);

        Assert.All(new[] { soldier, hero, late }, s => Assert.Equal((0f, 0f), Bonus(s)));
        Assert.Equal((14f, 6f), Bonus(fallsLater));
        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Equal(new[] { BoostLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ZiJianZhiLiTriplesTheDivisionsMembersForEightSecondsAndTakesItBackOnlyFromThoseThatGotIt()
    {
        var hero = _battle.Hero("O12", 2, Vector2.Zero);
        var members = new[] { _battle.Dummy(0, 2, new Vector2(-2f, 0f), attack: 7, defense: 3), _battle.Dummy(0, 2, new Vector2(-3f, 0f), attack: 5, defense: 1) };
        var other = _battle.Dummy(0, 1, new Vector2(-4f, 0f), attack: 7, defense: 3);
        _battle.Begin();

        // The slot clicked must be the one the hero was placed in, which is also the number of the
        // division that gets the boost.
        _battle.Click(2);
        _battle.StepSeconds(1f);
        var joinsLater = _battle.Dummy(0, 2, new Vector2(-5f, 0f), attack: 7, defense: 3);
        _battle.StepSeconds(0.1f);

        // Proves that the newcomer really is in the division, so its zero bonus below comes from
        // joining after the cast.
        Assert.True(_battle.Scene.Player.Divisions[2].HasAgent(joinsLater));
        // Three times each member's own stats: 7 and 3 give 21 and 9, 5 and 1 give 15 and 3. The
        // hero gets nothing from this one.
        Assert.Equal((21f, 9f), Bonus(members[0]));
        Assert.Equal((15f, 3f), Bonus(members[1]));
        Assert.All(new[] { hero, other, joinsLater }, s => Assert.Equal((0f, 0f), Bonus(s)));

        _battle.StepSeconds(6.8f);
        Assert.Equal((21f, 9f), Bonus(members[0]));
        _battle.StepSeconds(0.2f);

        // The newcomer stays at 0 and does not drop to -21, so the end subtracts only from those
        // that were given the bonus.
        Assert.All(members.Append(joinsLater).Append(hero), s => Assert.Equal((0f, 0f), Bonus(s)));
        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Equal(new[] { BoostLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void YouMoJiZhiTurnsTheLivingEnemiesAroundOnTheHeroAndRaisesItsDefenceForFiveSeconds()
    {
        var hero = _battle.Hero("O15", 0, Vector2.Zero);
        var other = _battle.Dummy(0, 1, new Vector2(-8f, 0f));
        var near = new[] { _battle.Dummy(1, 0, new Vector2(3f, 0f)), _battle.Dummy(1, 1, new Vector2(0f, -4.5f)) };
        var fallen = _battle.Dummy(1, 2, new Vector2(1f, 1f));
        var beyond = _battle.Dummy(1, 0, new Vector2(6f, 0f));
        var friend = _battle.Dummy(0, 0, new Vector2(-1f, 0f));
        _battle.Begin();
        fallen.SetDeath();
        // Gives these enemies another target first, so that a change to the hero is visible and
        // the one out of range can be seen to keep its own.
        foreach (var enemy in near.Append(beyond))
        {
            enemy.TargetAgent = other;
        }

        // A bonus from elsewhere that has to survive: the skill must add to it at the cast and
        // remove only its own share at the end, leaving 1.
        hero.Character!.Model!.Add_Defense = 1f;

        _battle.Click(0);

        Assert.All(near, e => Assert.Same(hero, e.TargetAgent));
        Assert.All(near, e => Assert.Same(hero.Transform, e.Target));
        Assert.Same(other, beyond.TargetAgent);
        Assert.Null(fallen.TargetAgent);
        Assert.Null(friend.TargetAgent);
        // The hero's base defence is 7 and the skill adds three times that, so 1 + 21 = 22. The
        // total read below is 7 + 22 = 29.
        Assert.Equal(1f + 3f * 7f, hero.Character.Model.Add_Defense);

        _battle.StepSeconds(4.9f);
        Assert.Equal(7f + 1f + 21f, hero.Character.Defense);
        _battle.StepSeconds(0.2f);

        Assert.Equal(1f, hero.Character.Model.Add_Defense);
        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Equal(new[] { AssassinLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Enemy units near the hero by the name of their troop row, the coin the player gets, the defence the hero's
    /// division gains. Enemy soldiers' objects carry the side's suffix, as the spawner names them.
    /// </summary>
    public static TheoryData<string[], int, float> Raids => new()
    {
        { new[] { "大秦骑手", "大秦骑手", "大秦枪兵" }, 7, 0.3f },
        { new[] { "大秦乡勇" }, 1, 0.04f },
        { new[] { "无名之辈" }, 0, 0f },
        { Array.Empty<string>(), 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Raids))]
    public void QieFuJiuZhaoPaysATenthOfTheNearEnemiesPricesAndRaisesTheDivisionsDefenceByTheSumOverTwentyFive(string[] near, int coin, float defense)
    {
        // The module has to be created before it can be fetched and filled. It starts with 100
        // coin and 3 steel, and the steel must come out unchanged.
        GameLogic.CreateModule<PropertyModule>();
        var property = GameLogic.GetModule<PropertyModule>()!;
        property.InitData(100, 3);
        var hero = _battle.Hero("O17", 1, Vector2.Zero);
        var members = new[] { _battle.Dummy(0, 1, new Vector2(-2f, 0f)), _battle.Dummy(0, 1, new Vector2(-3f, 0f)) };
        var fallen = _battle.Dummy(0, 1, new Vector2(-4f, 0f));
        var other = _battle.Dummy(0, 2, new Vector2(-2f, 2f));
        var enemies = near.Select((name, i) => Enemy(name, new Vector2(1f + i, 1f))).ToArray();
        // Bears a name that pays in the first row, so only its distance of 7 keeps it from adding
        // to the sum.
        var far = Enemy("大秦骑手", new Vector2(7f, 0f));
        _battle.Building(new Vector2(0f, 2f));
        _battle.Begin();
        fallen.SetDeath();
        // Guards the setup: the skill meets names that end in the suffix and must still arrive at
        // the price of the plain troop name.
        Assert.All(enemies, e => Assert.EndsWith(AgentsSpawner.EnemySuffix, e.Name));

        _battle.Click(1);

        Assert.Equal((100 + coin, 3), (property.Coin, property.Steel));
        Assert.All(members, m => Assert.Equal(defense, m.Character!.Model!.Add_Defense, 4));
        Assert.All(new[] { other, fallen, hero, far }, s => Assert.Equal(0f, s.Character!.Model!.Add_Defense));
        Assert.Equal(new[] { AssassinLine }, _battle.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_battle.Game.Errors);

        // No end is expected here: half a minute later the defence gain is still in place.
        _battle.StepSeconds(30f);
        Assert.All(members, m => Assert.Equal(defense, m.Character!.Model!.Add_Defense, 4));
    }

    /// <summary>An enemy unit of a troop row's name (no troop kind, so it stands still), named as the spawner names it.</summary>
    private WarriorAgent Enemy(string troopName, Vector2 at)
    {
        var unit = _battle.Scene.Spawn(BattleTestScene.Row(SkillBattle.DummyType, name: troopName), 1, 0, at);
        unit.SceneObject.Name = troopName + AgentsSpawner.EnemySuffix;
        return unit;
    }

    /// <summary>The timed skills of this kind, with their hero and their length.</summary>
    public static TheoryData<string, float> TimedSkills => new()
    {
        { "O10", 6f },
        { "O11", 10f },
        { "O12", 8f },
        { "O13", 10f },
        { "O15", 5f },
    };

    [Theory]
    [MemberData(nameof(TimedSkills))]
    public void ATimedSkillStopsWhileThePauseLastsAndEndsInTheNextSceneOnTime(string heroId, float seconds)
    {
        var hero = _battle.Hero(heroId, 0, Vector2.Zero);
        _battle.Dummy(0, 0, new Vector2(-2f, 0f));
        _battle.Dummy(1, 0, new Vector2(2f, 0f));
        _battle.Begin();
        // Taken while the hero exists, because the scene change removes the hero and the model is
        // what the later checks read.
        var model = hero.Character!.Model!;

        _battle.Click(0);
        // The amounts differ from hero to hero, so the values right after the cast serve as the
        // reference for the later comparison.
        var during = (model.Add_Attack, model.Add_Defense);
        _battle.StepSeconds(1f);
        _battle.TimeScale = 0f;
        // Thirty seconds outlast the longest skill in the table, so the skill would be gone if its
        // time ran on during the pause.
        _battle.StepSeconds(30f);
        Assert.Single(_battle.Buffs.ActiveSkills);

        _battle.TimeScale = 1f;
        _battle.Game.Runtime.Scenes.Load(SkillBattle.NextScene);
        // With the one second before the pause this comes to 0.2 short of the end, for O15 1 + 3.8
        // = 4.8 of 5. The 0.3 step then passes it by 0.1.
        _battle.StepSeconds(seconds - 1.2f);
        Assert.False(hero.Exists);
        Assert.Single(_battle.Buffs.ActiveSkills);
        Assert.Equal(during, (model.Add_Attack, model.Add_Defense));
        _battle.StepSeconds(0.3f);

        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Empty(_battle.Game.Errors);
        // O15 raises its own hero's defence, and that must be taken back from the model although
        // the hero has left with its scene.
        if (heroId == "O15")
        {
            Assert.Equal(0f, model.Add_Defense);
        }
    }
}
