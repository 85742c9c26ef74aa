using Drovik.Engine.Diagnostics;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Orvane.Battle;

public partial class BattleManager
{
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

    private bool _decided;

    /// <summary>A hit by a soldier adds to the damage its division dealt; hits by towers and other sources are not counted.</summary>
    public void OnAgentDamaged(CharacterControl victim, IDamager damager, float damage)
    {
        if (Engine.Scenes.IsUnloading || SoldierOf(damager) is not { } attacker || attacker.Team is not { } team)
        {
            return;
        }

        var books = team.TeamID == 0 ? AllyStatistics : EnemyStatistics;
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

                AllyStatistics[slayer._Division].KillCount++;
            }
            else
            {
                EnemyStatistics[slayer._Division].KillCount++;
            }
        }

        if (victim.IsHero || AgentsSpawner.IsCopy(victim) || fallen.Team is not { } side)
        {
            return;
        }

        if (side.TeamID != 0)
        {
            EnemyStatistics[fallen._Division].DeadCount++;
            return;
        }

        var chance = victim.Model?.HasBuff(RescueBuffId) == true ? RescuedWoundedChance : (float)WoundedChance;
        if (victim.Model?.HasBuff(PlagueBuffId) == true)
        {
            chance *= 0.5f;
        }

        if (chance > Engine.Random.Range(0, 100))
        {
            AllyStatistics[fallen._Division].HurtCount++;
        }
        else
        {
            AllyStatistics[fallen._Division].DeadCount++;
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
            0 => allyReducedCount,
            1 => enemyReducedCount,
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

        if (division.Team.TeamID != 0 || !(AllyStatistics[division.ID].DeadCount * 0.5f > division.AgentCount))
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

    /// <summary>Every second: each active division of a team with soldiers regains 1 morale. Nothing before the set-up.</summary>
    public void AddMorale()
    {
        if (!HasInit)
        {
            return;
        }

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
    /// Every six seconds: the player wins once no enemy division is active (or the enemy has no living leader and no
    /// soldier) and, outside normal battles, the enemy camp is gone; the player loses once the general is down and no
    /// division of the player's is active, or the player's side has no soldier left.
    /// </summary>
    public void CheckBattleResult()
    {
        if (!HasInit || _decided)
        {
            return;
        }

        if (EnemyBeaten() && (BattleMode == BattleMode.Normal || EnemyCamp.Instance is not { IsAlive: true } camp || camp.HasBeenDestroyed))
        {
            Win();
            return;
        }

        if (GeneralDown() && (!HasActiveDivision(teams[0]) || teams[0].Agents.Count == 0))
        {
            Lose();
        }
    }

    /// <summary>
    /// The reward for the beaten enemy: per enemy division with an army, the soldiers not killed at full price and
    /// the killed at half, iron 0.5 and 0.25 a head; then the owned buffs in order (land reclamation pays for the
    /// shield divisions' survivors by a coin toss, the honourable thief adds a tenth of the copper so far).
    /// </summary>
    public (float Copper, float Iron) ComputeReward()
    {
        var copper = 0f;
        var iron = 0f;
        for (var i = 0; i < DivisionCount; i++)
        {
            if (EnemyArmies is not { } armies || i >= armies.Count || armies[i] is not { } army)
            {
                continue;
            }

            var dead = EnemyStatistics[i].DeadCount;
            var alive = EnemyStatistics[i].DefaultCount - dead;
            float price = army.warriorData.price_coin;
            copper += alive * price + dead * price * 0.5f;
            iron += alive * 0.5f + dead * 0.25f;
        }

        if (GameLogic.GetModule<BuffModule>() is not { } buffs)
        {
            return (copper, iron);
        }

        foreach (var buff in buffs.listBuffs)
        {
            switch (buff)
            {
                case TunTianBuff:
                {
                    var a = 0;
                    foreach (var division in teams[0].Divisions)
                    {
                        if (division.DetailTroopType == "shield" && division.AgentCount > 0)
                        {
                            a += division.AgentCount + AllyStatistics[division.ID].HurtCount;
                        }
                    }

                    if (a > 0)
                    {
                        if (Engine.Random.Range(0, 2) == 1)
                        {
                            iron += a;
                        }
                        else
                        {
                            copper += 15f * a;
                        }
                    }

                    break;
                }

                case HonorableThiefBuff:
                    copper += copper * 0.1f;
                    break;
            }
        }

        return (copper, iron);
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

    private bool EnemyBeaten()
    {
        var enemy = teams[1];
        if (!HasActiveDivision(enemy))
        {
            return true;
        }

        return enemy.Leader is not { Exists: true, IsAlive: true } && enemy.Agents.Count == 0;
    }

    /// <summary>The general is dead, or the battle began without one.</summary>
    private bool GeneralDown()
    {
        var body = PlayerController.Instance is { IsAlive: true } input ? input.PlayerControlTarget : null;
        body ??= _general?.Character;
        if (body?.Model is { } model)
        {
            return model.CurrentHealth <= 0f;
        }

        return _generalMissing;
    }

    private void Win()
    {
        Log.Info("Player win!");
        Decide();
        var (copper, iron) = ComputeReward();
        TongAmount += (int)MathF.Ceiling(copper);
        TieAmount += (int)MathF.Ceiling(iron);
        IsVictory = true;
        RaiseBattleEnd();
        GameLogic.GetModule<PropertyModule>()?.AddProperty(TongAmount, TieAmount);
        GameLogic.GetModule<ArmyModule>()?.OnBattleEnd(AllyStatistics);
        var windows = GameLogic.GetModule<WindowModule>();
        windows?.CloseWindow<BattlePanel>();
        ShowResult(windows);
    }

    private void Lose()
    {
        Log.Info("Enemy win!");
        Decide();
        IsVictory = false;
        RaiseBattleEnd();
        var windows = GameLogic.GetModule<WindowModule>();
        windows?.CloseWindow<BattlePanel>();
        windows?.CloseWindow<UIBuffList>();
        ShowResult(windows);
    }

    private void Decide()
    {
        _decided = true;
        CancelInvoke(nameof(CheckBattleResult));
    }

    private static void ShowResult(WindowModule? windows)
    {
        windows?.OpenWindow<UIClearPanel>(UIClearPanel.Key, Array.Empty<object>());
        GameLogic.GetModule<AudioModule>()?.Stop(EAudioLayer.Music);
    }

    /// <summary>The soldier on the damager's object (its owner's for a weapon), or null for towers, charges and removed bodies.</summary>
    private static WarriorAgent? SoldierOf(IDamager? damager) =>
        damager?.Transform is { } t && t.SceneObject.IsAlive ? t.SceneObject.GetComponent<WarriorAgent>() : null;
}
