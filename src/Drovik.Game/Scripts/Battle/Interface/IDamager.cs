using Drovik.Engine.Objects;

namespace Orvane.Battle;

/// <summary>A damage source: units, towers, weapons, arrows and the charge collider.</summary>
public interface IDamager
{
    /// <summary>Whether the source may still deal damage.</summary>
    bool Enabled { get; }

    /// <summary>The unit or building the damage is credited to.</summary>
    IDamager OwnerDamager { get; }

    Transform? Transform { get; }

    float Damage { get; }
}
