/// <summary>A skill class outside the game: creating skills by name must not find it.</summary>
public sealed class TestAssemblySkill : SkillBase
{
}

/// <summary>A skill whose constructor fails.</summary>
public sealed class FailingSkill : SkillBase
{
    public FailingSkill() => throw new InvalidOperationException("技能尚未就绪");
}

/// <summary>A skill without a constructor that takes no arguments.</summary>
public sealed class ArgumentSkill : SkillBase
{
    public ArgumentSkill(int power) => duration = power;
}
