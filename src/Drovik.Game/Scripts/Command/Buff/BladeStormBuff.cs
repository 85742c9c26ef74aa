using Drovik.Engine.Objects;

/// <summary>The sword combo: consecutive melee blows on one target deal growing damage.</summary>
public class BladeStormBuff : BuffBase
{
    public BladeStormBuff()
    {
    }

    public BladeStormBuff(string id)
        : base(id)
    {
    }

    /// <summary>The unit last struck in melee.</summary>
    public Transform? LastTarget { get; set; }

    /// <summary>Consecutive blows on <see cref="LastTarget"/>.</summary>
    public int AttackTimes { get; set; }
}
