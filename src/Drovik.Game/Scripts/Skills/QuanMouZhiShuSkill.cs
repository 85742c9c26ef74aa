using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>权谋之术: one of the enemy's fighting divisions, picked at random, loses all its morale and routs.</summary>
public class QuanMouZhiShuSkill : SkillBase
{
    /// <summary>Logged when the enemy has no division left that could rout.</summary>
    public const string NoDivisionMessage = "权谋之术: no enemy division to rout";

    /// <summary>The enemy divisions that could be picked by this cast.</summary>
    private readonly List<Division> candidates = new();

    public QuanMouZhiShuSkill()
    {
        duration = -1f;
        Name = "权谋之术";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        candidates.Clear();
        var manager = BattleManager.Instance is { IsAlive: true } live ? live : null;
        if (manager is not null && manager.Teams.Count > 1)
        {
            foreach (var division in manager.Teams[1].Divisions)
            {
                if (BattleManager.IsActive(division))
                {
                    candidates.Add(division);
                }
            }
        }

        if (candidates.Count == 0 || manager?.Runtime is not { } runtime)
        {
            Log.Warning(NoDivisionMessage);
        }
        else
        {
            candidates[runtime.Random.Range(0, candidates.Count)].Morale = 0f;
        }

        candidates.Clear();
        Finish(SkillBoost.LogLine);
    }
}
