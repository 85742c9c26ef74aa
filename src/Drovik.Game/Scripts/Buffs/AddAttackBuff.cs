/*
 * Registers the buff through BuffBase, then raises the model's Add_Attack by a share of its
 * BaseAttack.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;

/// <summary>Every unit: attack +5 % of its base attack.</summary>
public class AddAttackBuff : BuffBase
{
    public AddAttackBuff()
    {
    }

    public AddAttackBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        // A base attack of 200 adds 10.
        character.Add_Attack += 0.05f * character.BaseAttack;
        Log.Info("ADD ATTACK BUFF");
    }
}
