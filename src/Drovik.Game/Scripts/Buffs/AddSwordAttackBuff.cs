/*
 * Registers the buff through BuffBase, then raises Add_Attack for Infantry models only.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>Infantry (sword, spear and shield alike): attack +10 % of the base attack.</summary>
public class AddSwordAttackBuff : BuffBase
{
    public AddSwordAttackBuff()
    {
    }

    public AddSwordAttackBuff(string id)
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

        // Adds to the same total as AddAttackBuff: at base 100, one execution of each gives 10 + 5
        // = 15.
        character.Add_Attack += 0.1f * character.BaseAttack;
        Log.Info("ADD SWORD ATTACK BUFF");
    }
}
