using Orvane.Battle;

/// <summary>Every unit: attack raised by twice its base defence.</summary>
public class DefensiveCounterBuff : BuffBase
{
    private const float multiplier = 2f;

    public DefensiveCounterBuff()
    {
    }

    public DefensiveCounterBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        character.Add_Attack += multiplier * character.BaseDefense;
    }
}
