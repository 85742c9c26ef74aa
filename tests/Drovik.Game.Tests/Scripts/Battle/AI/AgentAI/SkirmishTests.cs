using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>Soldiers left to their own AI with broken ranks: they find each other, close in, strike and die, under an archer's arrows.</summary>
public sealed class SkirmishTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    [Fact]
    public void TwoBrokenDivisionsFightItOutWithNothingButTheirSoldiersAI()
    {
        GameLogic.CreateModule<PoolModule>();
        var left = new List<WarriorAgent>();
        var right = new List<WarriorAgent>();
        for (var i = 0; i < 3; i++)
        {
            left.Add(_field.Place(i == 1 ? "shield" : "sword", 0, new Vector2(-6f, i * 1.5f - 1.5f), health: 30, division: 0, speed: 1f));
            right.Add(_field.Place(i == 1 ? "spear" : "sword", 1, new Vector2(6f, i * 1.5f - 1.5f), health: 30, division: 0, speed: 1f));
        }

        var archer = _field.Place("archer", 1, new Vector2(12f, 0f), range: 20f, health: 30, division: 1);
        var hits = new List<(CharacterControl Victim, IDamager Damager)>();
        CharacterControl.OnDamaged.Add((v, d, _) => hits.Add((v, d)));
        _field.Step();
        _field.Player.Divisions[0].SetFormationType(FormationType.None);
        _field.Enemy.Divisions[0].SetFormationType(FormationType.None);

        var struck = new HashSet<WarriorAgent>();
        var done = _field.StepUntil(() =>
        {
            struck.UnionWith(left.Concat(right).Where(s => s.Exists && s.IsAlive && s.IsAttacking));
            return left.All(s => s.IsDead) || right.All(s => s.IsDead);
        }, 90f);

        Assert.True(done, "the fight did not end within 90 s");
        // Every soldier struck, and both sides landed blows on the other.
        Assert.Equal(6, struck.Count);
        var (won, lost) = left.All(s => s.IsDead) ? (right, left) : (left, right);
        Assert.Contains(hits, h => won.Any(s => s.Character == h.Damager) && lost.Any(s => s.Character == h.Victim));
        Assert.Contains(hits, h => h.Damager == archer.Character);
        Assert.Contains(hits, h => lost.Any(s => s.Character == h.Damager) && won.Any(s => s.Character == h.Victim));

        // A survivor still fights, or stands idle once the one it fought has fallen or fled: nobody else is left.
        Assert.All(left.Concat(right).Where(s => s.IsAlive), s => Assert.True(
            s.CurrentAIState == AgentAIState.AttackTarget
            || s.CurrentAIState == AgentAIState.Idle && s.TargetAgent is not { Exists: true, IsAlive: true },
            $"a survivor is {s.CurrentAIState}"));
        Assert.Empty(_field.Scene.Game.Errors);
    }
}
