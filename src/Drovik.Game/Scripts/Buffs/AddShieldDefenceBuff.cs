/*
 * Registers the buff through BuffBase, then turns a share of an Infantry model's attack into
 * defence.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>Infantry: defence +20 % of the base attack (attack, not defence).</summary>
public class AddShieldDefenceBuff : BuffBase
{
    public AddShieldDefenceBuff()
    {
    }

    public AddShieldDefenceBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        if (character.TroopType != TroopType.Infantry)
        {
            return;
        }

        // Scales with BaseAttack whatever BaseDefense is: a base attack of 50 adds 10 to
        // Add_Defense.
        character.Add_Defense += 0.2f * character.BaseAttack;
        Log.Info("ADD Shield DEFENCE BUFF");
    }
}
