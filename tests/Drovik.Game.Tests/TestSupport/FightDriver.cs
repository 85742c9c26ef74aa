using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// Stands in for the soldier AI in a fight between two divisions, through the unit controller only: each living soldier
/// takes the nearest living foe; a bow or crossbow aims at it and shoots whenever the soldier can act; a melee
/// soldier walks up to it and attacks within reach; a shield bearer keeps its shield up while it closes in. The
/// soldier component turns the weapon to the facing.
/// </summary>
public sealed class FightDriver : Component
{
    public Division? Left;
    public Division? Right;

    protected override void OnFrame()
    {
        if (Left is null || Right is null)
        {
            return;
        }

        Drive(Left, Right);
        Drive(Right, Left);
    }

    private static void Drive(Division own, Division foes)
    {
        for (var i = 0; i < own.AgentCount; i++)
        {
            var agent = own.GetMember(i)!;
            var body = agent.Character;
            if (body is null || body.IsDead || Nearest(agent, foes) is not { } foe)
            {
                continue;
            }

            var from = body.Transform.Position;
            var to = foe.Transform.Position;
            var offset = new Vector2(to.X - from.X, to.Y - from.Y);
            var distance = offset.Length();
            if (body.Weapon is RangedWeapon bow)
            {
                bow.Target = foe.Transform;
                if (body.CanAction)
                {
                    agent.Direction = offset / distance;
                    body.Shoot();
                }

                continue;
            }

            if (distance > body.AttackRange * 0.8f)
            {
                if (body.Shield is not null && !body.IsBlocking)
                {
                    body.TryBlock(1);
                }

                agent.SetDestination(new Vector2(to.X, to.Y) - offset / distance * body.AttackRange * 0.6f);
            }
            else if (body.CanAction)
            {
                agent.Direction = offset / distance;
                body.TryAttack(1);
            }
        }
    }

    private static CharacterControl? Nearest(WarriorAgent agent, Division foes)
    {
        CharacterControl? best = null;
        var bestDistance = float.MaxValue;
        var at = agent.Transform.Position;
        for (var i = 0; i < foes.AgentCount; i++)
        {
            if (foes.GetMember(i)?.Character is not { IsDead: false } body)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(at, body.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = body;
            }
        }

        return best;
    }
}
