/*
 * Registers the buff on the model first and checks the troop type after, so only the attack bonus
 * depends on being Calvary.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>Cavalry: attack +10 % of the base attack.</summary>
public class AddMountAttackBuff : BuffBase
{
    public AddMountAttackBuff()
    {
    }

    public AddMountAttackBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        if (character.TroopType != TroopType.Calvary)
        {
            // Other living troops were already passed to AddBuff above.
            return;
        }

        character.Add_Attack += 0.1f * character.BaseAttack;
        Log.Info("ADD MOUNT ATTACK BUFF");
    }
}
