using Orvane.Battle;

/// <summary>Every unit: maximum health +10 % of its base; current health is left as it is.</summary>
public class AddHealthBuff : BuffBase
{
    public AddHealthBuff()
    {
    }

    public AddHealthBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        character.Add_MaxHealth += 0.1f * character.BaseMaxHealth;
    }
}
