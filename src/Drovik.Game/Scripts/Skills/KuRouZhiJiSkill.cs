using Orvane.Battle.CommandSystem;

/// <summary>苦肉之计: strikes everything nearby with twice the caster's attack and halves the caster's maximum health for a while.</summary>
public class KuRouZhiJiSkill : SkillBase
{
    private const float _duration = 2f;
    private const float damageRange = 5f;
    private const float attackMultiplier = 2f;
    private const float healthMultiplier = -0.5f;

    /// <summary>Health taken from the caster when its maximum was cut below it; given back at the end.</summary>
    private float reducedHealth;

    public KuRouZhiJiSkill()
    {
        duration = _duration;
        Name = "苦肉之计";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var body = character.Character;
        var attack = body?.Attack ?? 0f;
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: true, SkillStrike.Targets.Damageables);
        reducedHealth = 0f;
        if (body?.Model is { } model)
        {
            model.Add_MaxHealth += healthMultiplier * model.BaseMaxHealth;
            if (body.Health > body.MaxHealth)
            {
                reducedHealth = body.Health - body.MaxHealth;
                body.Health = body.MaxHealth;
            }
        }

        Finish(SkillStrike.LogLine);
    }

    /// <summary>The maximum comes back; the health taken comes back only to a caster still alive.</summary>
    public override void Undo()
    {
        var body = character?.Character;
        if (body?.Model is { } model)
        {
            model.Add_MaxHealth -= healthMultiplier * model.BaseMaxHealth;
            if (reducedHealth > 0f && !body.IsDead)
            {
                body.Health += reducedHealth;
            }
        }

        base.Undo();
    }
}
