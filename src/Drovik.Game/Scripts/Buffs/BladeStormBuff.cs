using Drovik.Engine.Objects;

/// <summary>
/// The sword combo counter: consecutive melee strikes on one target. One object is shared by every unit holding the
/// buff for the rest of the run, so any holder's strike continues or restarts the same count.
/// </summary>
public class BladeStormBuff : BuffBase
{
    public BladeStormBuff()
    {
        LastTarget = null;
        AttackTimes = 0;
    }

    public BladeStormBuff(string id)
        : base(id)
    {
        LastTarget = null;
        AttackTimes = 0;
    }

    /// <summary>The unit last struck in melee, by the transform of its scene object; null at first.</summary>
    public Transform? LastTarget { get; set; }

    /// <summary>Consecutive strikes on <see cref="LastTarget"/>.</summary>
    public int AttackTimes { get; set; }
}
