/*
 * Plays a whole fight of six shield bearers against six archers and checks who wins and by whose
 * hand. Row builds the troop's figures, Spawn turns the registered template into a unit of one
 * side, and the division orders with FightDriver move the battle along. Two global events record
 * hits and deaths from the start, and the assertions read those records after the fight has ended.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.Weapons;

/// <summary>One division against one with the registered troop templates, driven through orders and the unit controller.</summary>
public sealed class FightTests : IDisposable
{
    private readonly BattleTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ShieldBearersCloseOnArchersUnderArrowsAndCutThemDown()
    {
        var deaths = new List<(CharacterControl Victim, IDamager? Killer)>();
        var hits = new List<(CharacterControl Victim, IDamager Damager)>();
        // The listeners are added before any unit exists, so no hit or death can be missed.
        CharacterControl.OnDeadGlobal.Add((v, k) => deaths.Add((v, k)));
        CharacterControl.OnDamaged.Add((v, d, _) => hits.Add((v, d)));
        // The bearers must cross 24 units to strike at range 1.5, while the archers shoot from 20;
        // higher health and defense make up for the approach.
        var shieldRow = Row("大秦刀盾", health: 28, attack: 6, defense: 5, range: 1.5f);
        var archerRow = Row("大秦猎户", health: 14, attack: 6, defense: 1, range: 20f);

        // Both divisions get their starting places before the units spawn there, so no unit is
        // drawn away from its post before the attack order.
        _scene.Player.Divisions[0].SetDestination(new Vector2(-12f, 0f), Vector2.UnitX);
        _scene.Enemy.Divisions[0].SetDestination(new Vector2(12f, 0f), -Vector2.UnitX);
        var bearers = Enumerable.Range(0, 6).Select(i => Spawn(shieldRow, 0, new Vector2(-12f, i - 2.5f))).ToList();
        var archers = Enumerable.Range(0, 6).Select(i => Spawn(archerRow, 1, new Vector2(12f, i - 2.5f))).ToList();
        var driver = new Drovik.Engine.Objects.SceneObject("Fight").AddComponent<FightDriver>();
        driver.Left = _scene.Player.Divisions[0];
        driver.Right = _scene.Enemy.Divisions[0];
        _scene.Step();

        // The shield division is ordered at the archers; the archers hold.
        _scene.Player.Divisions[0].SetDestination(new Vector2(12f, 0f), Vector2.UnitX);
        // 60 × 90 = 5400 steps are 90 seconds at 60 steps a second. The condition ends with either
        // side's fall, so a defeat of the bearers is caught by the later checks and not by the
        // time limit.
        var done = _scene.Game.Host.StepUntil(() => archers.All(a => a.IsDead) || bearers.All(b => b.IsDead), 60 * 90);

        Assert.True(done, "the fight did not end within 90 s");
        Assert.Contains(hits, h => h.Damager is CharacterControl { IsRanged: true } && bearers.Contains(h.Victim));
        Assert.Contains(Projectile.ShieldBlockMessage, _scene.Game.Log.Messages(LogLevel.Info));

        // The bearers won: every archer fell to a bearer's blow, and bearers are left standing.
        Assert.All(archers, a => Assert.True(a.IsDead));
        Assert.Contains(bearers, b => !b.IsDead);
        var archerDeaths = deaths.Where(d => archers.Contains(d.Victim)).ToList();
        // Equal counts mean one recorded death per archer; a death reported twice would fail here.
        Assert.Equal(archers.Count, archerDeaths.Count);
        // The killer must be the bearer object itself, so a death credited to a projectile or to
        // anything else does not pass.
        Assert.All(archerDeaths, d => Assert.Contains(bearers, b => ReferenceEquals(b, d.Killer)));
    }

    private static WarriorData Row(string name, int health, int attack, int defense, float range)
    {
        // The weapon type comes from the template table, so the row agrees with the template of
        // that name; an unregistered name throws here.
        var (_, type) = UnitTemplates.Troops.First(t => t.Name == name);
        return BattleTestScene.Row(type, health, attack, defense, range: range, name: name);
    }

    private CharacterControl Spawn(WarriorData row, int side, Vector2 at)
    {
        var template = _scene.Game.Runtime.Assets.Load<Drovik.Engine.Objects.SceneObject>(UnitTemplates.WarriorFolder + row.name)!;
        var unit = Drovik.Engine.Objects.SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        var body = unit.GetComponent<CharacterControl>()!;
        // The side decides three things that must agree: the layers the unit can damage, the layer
        // it stands on and the team it belongs to.
        body.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
        unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
        var agent = unit.GetComponent<Orvane.Battle.CommandSystem.WarriorAgent>()!;
        agent.Team = _scene.Manager.Teams[side];
        // Division 0 is the one that receives the orders in the test.
        agent._Division = 0;
        return body;
    }
}
