namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>What a cavalry formation in its charge cycle does at a tick.</summary>
public enum ChargeStep
{
    /// <summary>Not charging, near and lately turned: ride away to 80 from the target.</summary>
    DrawBack = 0,

    /// <summary>Not charging: start the charge and face the target (the anchor stays for this tick).</summary>
    StartCharge = 1,

    /// <summary>Charging with the target ahead: aim through it, the anchor well beyond it.</summary>
    RideThrough = 2,

    /// <summary>Charging, but through or past the target: the charge ends.</summary>
    EndCharge = 3,

    /// <summary>Charging, nothing to change: keep riding to the anchor.</summary>
    Keep = 4,
}
