using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Orvane.Battle;

/// <summary>
/// A building that shoots homing arrows at the nearest enemy soldier in range, once per cooldown of game time. It keeps
/// its target until the target's object is gone, even when the target walks out of range or lies dead.
/// </summary>
public class ArrowTower : DamageableBuilding, IDamager
{
    /// <summary>Arrows the tower's pool is made with.</summary>
    public const int ArrowPoolSize = 10;

    /// <summary>Where arrows start.</summary>
    public Transform? arrowSpawnPoint;

    /// <summary>The arrow the pool clones (it carries a <see cref="Projectile"/>).</summary>
    public SceneObject? arrowTemplate;

    public float arrowDamage = 30f;

    /// <summary>Target search radius, in world units.</summary>
    public float attackRange = 30f;

    /// <summary>Seconds of game time between shots.</summary>
    public float attackCooldown = 1f;

    /// <summary>Game time of the last shot.</summary>
    public float lastAttackTime;

    public WarriorAgent? target;

    /// <summary>The side the tower belongs to.</summary>
    public TeamEnum team;

    public ObjectPool? arrowPool;

    bool IDamager.Enabled => !HasBeenDestroyed;

    IDamager IDamager.OwnerDamager => this;

    Transform? IDamager.Transform => Transform;

    float IDamager.Damage => arrowDamage;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (arrowTemplate is not null && GameLogic.GetModule<PoolModule>() is { } pools)
        {
            arrowPool = pools.GetPool(new PoolConfig { template = arrowTemplate, initialSize = ArrowPoolSize, parent = null });
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (HasBeenDestroyed)
        {
            return;
        }

        if (target is null || !target.Exists)
        {
            FindTarget();
        }

        if (target is { Exists: true, IsDead: false } && arrowPool is not null
            && Engine.Clock.Time - lastAttackTime >= attackCooldown)
        {
            Shoot(target);
        }
    }

    /// <summary>The enemy team's living member nearest to the tower, strictly within range; the first in member order on a tie.</summary>
    private void FindTarget()
    {
        if (BattleManager.Instance is not { IsAlive: true, HasInit: true } manager)
        {
            return;
        }

        var other = team == TeamEnum.PlayerTeam ? 1 : 0;
        if (other >= manager.Teams.Count || manager.Teams[other].Agents.Count == 0)
        {
            return;
        }

        var here = Transform.Position;
        var centre = new Vector2(here.X, here.Y);
        WarriorAgent? nearest = null;
        var best = attackRange;
        foreach (var agent in manager.Teams[other].Agents)
        {
            if (!agent.Exists || agent.IsDead)
            {
                continue;
            }

            var p = agent.Transform.Position;
            var distance = Vector2.Distance(centre, new Vector2(p.X, p.Y));
            if (distance < best)
            {
                best = distance;
                nearest = agent;
            }
        }

        target = nearest;
    }

    private void Shoot(WarriorAgent aim)
    {
        var arrow = arrowPool!.Get();
        var start = arrowSpawnPoint is not null ? arrowSpawnPoint.Position : Transform.Position;
        arrow.Transform.Position = new Vector3(start.X, start.Y, 0f);
        if (arrow.GetComponent<Projectile>() is { } projectile)
        {
            projectile.shooter = this;
            projectile.damage = arrowDamage;
            projectile.enemyLayer = team == TeamEnum.PlayerTeam ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers;
            projectile.InitDynamicTarget(aim.Transform, arrowPool);
        }

        lastAttackTime = Engine.Clock.Time;
    }
}
