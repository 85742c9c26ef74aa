/*
 * Hands the model to BuffBase for registration, then adds a twentieth of BaseDefense to
 * Add_Defense.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;

/// <summary>Every unit: defence +5 % of its base defence.</summary>
public class AddDefenceBuff : BuffBase
{
    public AddDefenceBuff()
    {
    }

    public AddDefenceBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        // Adds up per execution: twice at base 40 gives 2 + 2.
        character.Add_Defense += 0.05f * character.BaseDefense;
        Log.Info("ADD DEFENCE BUFF");
    }
}
