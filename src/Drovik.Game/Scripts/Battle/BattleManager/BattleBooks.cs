using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle;

/// <summary>
/// The battle's books: each division's counts (start strength, wounded, fallen, kills, damage dealt), the morale that
/// losses cost and the regular morale tick, and the result test that reads them. Owned by <see cref="BattleManager"/>,
/// which feeds it the battle's hits, deaths and losses.
/// </summary>
public sealed class BattleBooks
{
    public const int DivisionCount = Team.divisionNum;

    /// <summary>Chance in percent that a fallen player soldier is only wounded; <see cref="RescueBuffId"/> raises it, <see cref="PlagueBuffId"/> halves it.</summary>
    public const int WoundedChance = 30;

    public const int RescuedWoundedChance = 35;

    public const string RescueBuffId = "B15";

    public const string PlagueBuffId = "B17";

    /// <summary>A killer with this buff heals <see cref="KillHealShare"/> of its maximum health.</summary>
    public const string KillHealBuffId = "B18";

    public const float KillHealShare = 0.1f;

    /// <summary>A killer with this buff costs the victim's division <see cref="KillMoraleLoss"/> morale.</summary>
    public const string KillMoraleBuffId = "B20";

    public const float KillMoraleLoss = 5f;

    /// <summary>Morale a division loses per member lost, times the share of the remaining members.</summary>
    public const float LossMoraleFactor = 70f;

    /// <summary>Attack speed a last-stand division gains, as a share of base attack speed.</summary>
    public const float LastStandAttackSpeedShare = 0.25f;

    public const string DivisionOutOfRangeMessage = "Division ID is out of range.";

    private BattleManager _battle;
    private int[] _allyReducedCount = new int[DivisionCount];
    private int[] _enemyReducedCount = new int[DivisionCount];

    internal BattleBooks(BattleManager battle) => _battle = battle;

    /// <summary>The player's divisions' counts, index = division.</summary>
    public SquadStatistics[] Ally { get; private set; } = new SquadStatistics[DivisionCount];

    /// <summary>The enemy's divisions' counts, index = division.</summary>
    public SquadStatistics[] Enemy { get; private set; } = new SquadStatistics[DivisionCount];

    /// <summary>True once the result test has found a winner; it finds none after that.</summary>
    public bool Decided { get; private set; }

    private EngineRuntime Engine => _battle.Runtime ?? throw new InvalidOperationException("A template component has no runtime.");

    /// <summary>These books as they stand, kept apart for the copy <paramref name="battle"/>.</summary>
    internal BattleBooks CopyFor(BattleManager battle)
    {
        var copy = (BattleBooks)MemberwiseClone();
        copy._battle = battle;
        copy.Ally = (SquadStatistics[])Ally.Clone();
        copy.Enemy = (SquadStatistics[])Enemy.Clone();
        copy._allyReducedCount = (int[])_allyReducedCount.Clone();
        copy._enemyReducedCount = (int[])_enemyReducedCount.Clone();
        return copy;
    }

    /// <summary>
    /// Opens the accounts at the set-up: each player division starts with its army's strength; enemy divisions with
    /// the node's armies in a normal battle, the guard in a boss battle. Nothing is lost yet.
    /// </summary>
    public void Open(IReadOnlyList<Army?>? deployed, BattleMode mode, List<Army>? enemyArmies)
    {
        for (var i = 0; i < DivisionCount; i++)
        {
            Ally[i].DefaultCount = deployed is not null && i < deployed.Count && deployed[i] is { } army ? army.healthCount : 0;
            Ally[i].DeadCount = 0;
            Enemy[i].DefaultCount = mode switch
            {
                BattleMode.Normal => enemyArmies is { } armies && i < armies.Count && armies[i] is { } enemyArmy ? enemyArmy.healthCount : 0,
                BattleMode.Boss => i == BattleSetUp.BossGuardDivision ? BattleSetUp.BossGuardCount : 0,
                _ => 0,
            };
            Enemy[i].DeadCount = 0;
        }
    }

    /// <summary>A hit by a soldier adds to the damage its division dealt; hits by towers and other sources are not counted.</summary>
    public void OnAgentDamaged(CharacterControl victim, IDamager damager, float damage)
    {
        if (Engine.Scenes.IsUnloading || SoldierOf(damager) is not { } attacker || attacker.Team is not { } team)
        {
            return;
        }

        var books = team.TeamID == 0 ? Ally : Enemy;
        books[attacker._Division].TotalDamage += damage;
    }

    /// <summary>
    /// A death: a soldier killer gets the kill (and its buffs' effects); a fallen common soldier counts as wounded or
    /// dead for its division whatever killed it. Heroes, the general and summoned copies are not the army's soldiers,
    /// so their deaths add to nobody's losses.
    /// </summary>
    public void OnAgentDead(CharacterControl victim, IDamager? killer)
    {
        if (Engine.Scenes.IsUnloading || victim.GetComponent<WarriorAgent>() is not { } fallen)
        {
            return;
        }

        if (SoldierOf(killer) is { Team: { } killerTeam } slayer)
        {
            if (killerTeam.TeamID == 0)
            {
                if (slayer.Character?.Model is { } model)
                {
                    if (model.HasBuff(KillHealBuffId))
                    {
                        var max = model.BaseMaxHealth + model.Add_MaxHealth;
                        model.CurrentHealth = Math.Clamp(model.CurrentHealth + KillHealShare * max, 0f, max);
                    }

                    if (model.HasBuff(KillMoraleBuffId) && fallen.GetDivision() is { } shaken)
                    {
                        shaken.Morale -= KillMoraleLoss;
                    }
                }

                Ally[slayer._Division].KillCount++;
            }
            else
            {
                Enemy[slayer._Division].KillCount++;
            }
        }

        if (victim.IsHero || AgentsSpawner.IsCopy(victim) || fallen.Team is not { } side)
        {
            return;
        }

        if (side.TeamID != 0)
        {
            Enemy[fallen._Division].DeadCount++;
            return;
        }

        var chance = victim.Model?.HasBuff(RescueBuffId) == true ? RescuedWoundedChance : (float)WoundedChance;
        if (victim.Model?.HasBuff(PlagueBuffId) == true)
        {
            chance *= 0.5f;
        }

        if (chance > Engine.Random.Range(0, 100))
        {
            Ally[fallen._Division].HurtCount++;
        }
        else
        {
            Ally[fallen._Division].DeadCount++;
        }
    }

    /// <summary>
    /// A member left a division: each loss costs 70 × (losses not yet charged / members left) morale, charged as soon
    /// as that share reaches 1 %. A player division that has lost more than twice its remaining strength gets the
    /// owned last-stand buff's attack speed once.
    /// </summary>
    public void OnAgentsReduced(Division division)
    {
        if (Engine.Scenes.IsUnloading)
        {
            return;
        }

        if (division.ID < 0 || division.ID >= DivisionCount)
        {
            Log.Error(DivisionOutOfRangeMessage + division.ID);
            return;
        }

        var counters = division.Team.TeamID switch
        {
            0 => _allyReducedCount,
            1 => _enemyReducedCount,
            _ => null,
        };
        if (counters is null)
        {
            return;
        }

        var lost = ++counters[division.ID];
        var share = lost / (float)division.AgentCount;
        if (share >= 0.01f)
        {
            counters[division.ID] = 0;
            division.Morale += share / -0.01f * (LossMoraleFactor / 100f);
        }

        if (division.Team.TeamID != 0 || !(Ally[division.ID].DeadCount * 0.5f > division.AgentCount))
        {
            return;
        }

        var lastStand = GameLogic.GetModule<BuffModule>()?.GetBuff<LastStandBuff>();
        if (lastStand is null || lastStand.AddedDivision.Contains(division))
        {
            return;
        }

        for (var i = 0; i < division.AgentCount; i++)
        {
            if (division.GetMember(i) is { Exists: true, IsAlive: true, Character.Model: { } model })
            {
                model.Add_AttackSpeed += LastStandAttackSpeedShare * model.BaseAttackSpeed;
            }
        }

        lastStand.AddedDivision.Add(division);
    }

    /// <summary>The morale tick: each active division of a team with soldiers regains 1 morale.</summary>
    public static void AddMorale(List<Team> teams)
    {
        foreach (var team in teams)
        {
            if (team.Agents.Count == 0)
            {
                continue;
            }

            foreach (var division in team.Divisions)
            {
                if (IsActive(division))
                {
                    division.Morale += 1f;
                }
            }
        }
    }

    /// <summary>
    /// The result test, once decided no more: true when the player wins (no enemy division is active, or the enemy
    /// has no living leader and no soldier, and outside normal battles the enemy camp is gone), false when the player
    /// loses (the general is down and no division of the player's is active, or the player's side has no soldier
    /// left), null while the fight goes on. A found result closes the books.
    /// </summary>
    public bool? TestResult(List<Team> teams, BattleMode mode, bool generalDown)
    {
        if (Decided)
        {
            return null;
        }

        bool? result = null;
        if (EnemyBeaten(teams[1]) && (mode == BattleMode.Normal || EnemyCamp.Instance is not { IsAlive: true } camp || camp.HasBeenDestroyed))
        {
            result = true;
        }
        else if (generalDown && (!HasActiveDivision(teams[0]) || teams[0].Agents.Count == 0))
        {
            result = false;
        }

        Decided = result.HasValue;
        return result;
    }

    /// <summary>Whether the division has members and its formation AI is not running away.</summary>
    public static bool IsActive(Division division) =>
        division.AgentCount > 0 && division.Formation.AIState != AI.FormationAI.FormationAIState.RunAway;

    private static bool HasActiveDivision(Team team)
    {
        foreach (var division in team.Divisions)
        {
            if (IsActive(division))
            {
                return true;
            }
        }

        return false;
    }

    private static bool EnemyBeaten(Team enemy) =>
        !HasActiveDivision(enemy) || enemy.Leader is not { Exists: true, IsAlive: true } && enemy.Agents.Count == 0;

    /// <summary>The soldier on the damager's object (its owner's for a weapon), or null for towers, charges and removed bodies.</summary>
    private static WarriorAgent? SoldierOf(IDamager? damager) =>
        damager?.Transform is { } t && t.SceneObject.IsAlive ? t.SceneObject.GetComponent<WarriorAgent>() : null;
}
