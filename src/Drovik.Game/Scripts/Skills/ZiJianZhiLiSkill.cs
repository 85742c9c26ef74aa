using Orvane.Battle.CommandSystem;

/// <summary>自荐之力: the members of the caster's division gain three times their base attack and defence for eight seconds.</summary>
public class ZiJianZhiLiSkill : SkillBase
{
    private const int _duration = 8;
    private const float multiplier = 3f;

    /// <summary>The division boosted.</summary>
    private Division? division;

    /// <summary>
    /// The members that got the boost: only they give it back, so a soldier that joins the division meanwhile (a
    /// summoned copy, say) loses nothing it never had.
    /// </summary>
    private readonly List<WarriorAgent> boosted = new();

    public ZiJianZhiLiSkill()
    {
        duration = _duration;
        Name = "自荐之力";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        division = character.GetDivision();
        if (division is not null)
        {
            for (var i = 0; i < division.AgentCount; i++)
            {
                var member = division.GetMember(i);
                if (SkillBoost.Raise(member, multiplier))
                {
                    boosted.Add(member!);
                }
            }
        }

        Finish(SkillBoost.LogLine);
    }

    /// <summary>Takes the boost back from the boosted members that still live.</summary>
    public override void Undo()
    {
        base.Undo();
        foreach (var member in boosted)
        {
            SkillBoost.TakeBack(member, multiplier);
        }

        boosted.Clear();
    }
}
