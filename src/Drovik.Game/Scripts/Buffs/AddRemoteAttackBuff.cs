/*
 * Registers the buff through BuffBase, then raises Add_Attack when the model's troop type is
 * Archers.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>Archers and crossbowmen: attack +10 % of the base attack.</summary>
public class AddRemoteAttackBuff : BuffBase
{
    public AddRemoteAttackBuff()
    {
    }

    public AddRemoteAttackBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        // Runs before the troop check, so a living model of another type is registered too,
        // without the bonus.
        base.Execute(character);
        if (character.TroopType != TroopType.Archers)
        {
            return;
        }

        character.Add_Attack += 0.1f * character.BaseAttack;
        Log.Info("ADD REMOTE ATTACK BUFF");
    }
}
