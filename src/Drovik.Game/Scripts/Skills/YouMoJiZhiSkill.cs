using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>幽默机智: the living enemy soldiers around the caster turn on it, and its defence rises by three times its base for five seconds.</summary>
public class YouMoJiZhiSkill : SkillBase
{
    private const float _duration = 5f;
    private const float tauntRange = 5f;
    private const float defenseMultiplier = 3f;

    public YouMoJiZhiSkill()
    {
        duration = _duration;
        Name = "幽默机智";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        foreach (var collider in SkillStrike.Around(character, tauntRange))
        {
            if (DamageTarget.IsBody(collider) && SkillStrike.LivingSoldierBody(collider) is not null)
            {
                collider.GetComponent<WarriorAgent>()!.TargetAgent = character;
            }
        }

        if (character.Character?.Model is { } model)
        {
            model.Add_Defense += defenseMultiplier * model.BaseDefense;
        }

        Finish(SkillStrike.LogLine);
    }

    /// <summary>The caster's defence returns to what it was.</summary>
    public override void Undo()
    {
        if (character?.Character?.Model is { } model)
        {
            model.Add_Defense -= defenseMultiplier * model.BaseDefense;
        }

        base.Undo();
    }
}
