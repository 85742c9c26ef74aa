/*
 * Registers the buff through BuffBase for whichever troop it is executed on, then raises Add_Speed
 * for Calvary only.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>Cavalry: movement speed +10 % of the base.</summary>
public class AddMountSpeedBuff : BuffBase
{
    public AddMountSpeedBuff()
    {
    }

    public AddMountSpeedBuff(string id)
        : base(id)
    {
    }

    public override void Execute(CharacterModel character)
    {
        base.Execute(character);
        if (character.TroopType != TroopType.Calvary)
        {
            return;
        }

        // Undo does not subtract this again; a base speed of 5 gains 0.5.
        character.Add_Speed += 0.1f * character.BaseSpeed;
        Log.Info("ADD MOUNT SPEED BUFF");
    }
}
