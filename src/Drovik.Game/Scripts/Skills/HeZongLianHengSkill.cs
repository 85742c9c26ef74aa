using Orvane.Battle.CommandSystem;

/// <summary>合纵连横: every soldier of the caster's side gains twice its base attack and defence for ten seconds.</summary>
public class HeZongLianHengSkill : SkillBase
{
    private const int _duration = 10;
    private const float multiplier = 2f;

    /// <summary>The soldiers this cast boosted.</summary>
    private readonly List<WarriorAgent> addedAgents;

    public HeZongLianHengSkill()
    {
        duration = _duration;
        Name = "合纵连横";
        addedAgents = new List<WarriorAgent>();
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        if (character.Team is { } team)
        {
            foreach (var soldier in team.Agents)
            {
                if (SkillBoost.Raise(soldier, multiplier))
                {
                    addedAgents.Add(soldier);
                }
            }
        }

        Finish(SkillBoost.LogLine);
    }

    /// <summary>Takes the boost back from the boosted soldiers that still live.</summary>
    public override void Undo()
    {
        base.Undo();
        foreach (var soldier in addedAgents)
        {
            SkillBoost.TakeBack(soldier, multiplier);
        }
    }
}
