/*
 * Registers the buff through BuffBase, then lengthens the reach of Infantry models through
 * Add_AttackRange.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>Infantry (sword, spear and shield alike): attack range +10 % of the base range.</summary>
public class AddSpearAttackRangeBuff : BuffBase
{
    public AddSpearAttackRangeBuff()
    {
    }

    public AddSpearAttackRangeBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        if (character.TroopType != TroopType.Infantry)
        {
            // Leaves the range alone but keeps the registration made above, so HasBuff cannot
            // stand in for this check.
            return;
        }

        character.Add_AttackRange += 0.1f * character.BaseAttackRange;
        Log.Info("ADD SPEAR ATTACK RANGE BUFF");
    }
}
