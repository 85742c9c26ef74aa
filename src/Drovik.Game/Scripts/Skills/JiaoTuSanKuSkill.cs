using Orvane.Battle.CommandSystem;

/// <summary>狡兔三窟: two copies of the caster at half its base stats fight beside it for ten seconds.</summary>
public class JiaoTuSanKuSkill : SkillBase
{
    private const int _duration = 10;
    private const int avatarNum = 2;
    private const float attributesMultiplier = 0.5f;

    /// <summary>The copies of this cast.</summary>
    private readonly List<WarriorAgent> avatarAgents;

    public JiaoTuSanKuSkill()
    {
        duration = _duration;
        Name = "狡兔三窟";
        avatarAgents = new List<WarriorAgent>();
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        CopyCast.Summon(character, avatarNum, attributesMultiplier, avatarAgents);
        Finish(CopyCast.LogLine);
    }

    /// <summary>The copies still on the field leave it.</summary>
    public override void Undo()
    {
        base.Undo();
        for (var i = 0; i < avatarNum && i < avatarAgents.Count; i++)
        {
            if (avatarAgents[i] is { Exists: true } copy)
            {
                copy.Hide();
            }
        }
    }
}
