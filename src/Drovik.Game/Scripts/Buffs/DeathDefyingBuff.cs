/*
 * Registers the buff through BuffBase, then raises the unit model's added attack.
 */
using Orvane.Battle;

/// <summary>Every unit: attack +50 % of its base attack.</summary>
public class DeathDefyingBuff : BuffBase
{
    private const float multiplier = 0.5f;

    public DeathDefyingBuff()
    {
    }

    public DeathDefyingBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        // A base attack of 40 adds 20, on top of what Add_Attack already holds.
        character.Add_Attack += multiplier * character.BaseAttack;
    }
}
