/*
 * Copies a quaternion's four components into plain fields and back unchanged, with no normalising,
 * and converts implicitly both ways.
 */
using System.Globalization;
using System.Numerics;

namespace Halvic;

/// <summary>A storable rotation.</summary>
public struct QuaternionData
{
    public float x;
    public float y;
    public float z;
    /// <summary>
    /// Zero in a default struct, which is therefore not the identity rotation (0, 0, 0, 1).
    /// </summary>
    public float w;

    public QuaternionData(float x, float y, float z, float w) => (this.x, this.y, this.z, this.w) = (x, y, z, w);

    public QuaternionData(Quaternion q) : this(q.X, q.Y, q.Z, q.W)
    {
    }

    public Quaternion ToQuaternion() => new(x, y, z, w);

    public static implicit operator Quaternion(QuaternionData data) => data.ToQuaternion();

    public static implicit operator QuaternionData(Quaternion q) => new(q);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}, {3}]", x, y, z, w);
}
