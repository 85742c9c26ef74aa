using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Drovik.Engine.Physics;

/// <summary>Conversions where the engine's System.Numerics types meet Aether's.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle about z in radians of a rotation about z only (the 2-D game's rotations).</summary>
    public static float ZRadians(System.Numerics.Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);
}
