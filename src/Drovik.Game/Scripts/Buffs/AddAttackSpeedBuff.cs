using Orvane.Battle;

/// <summary>Every unit: attack speed value -10 % of its base (a shorter attack interval).</summary>
public class AddAttackSpeedBuff : BuffBase
{
    public AddAttackSpeedBuff()
    {
    }

    public AddAttackSpeedBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        character.Add_AttackSpeed += -0.1f * character.BaseAttackSpeed;
    }
}
