/*
 * Registers the buff through BuffBase, then raises Add_Speed with no troop check.
 */
using Orvane.Battle;

/// <summary>Every unit: movement speed +10 % of its base.</summary>
public class AddSpeedBuff : BuffBase
{
    public AddSpeedBuff()
    {
    }

    public AddSpeedBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        // Stays after Undo, which only unregisters.
        character.Add_Speed += 0.1f * character.BaseSpeed;
    }
}
