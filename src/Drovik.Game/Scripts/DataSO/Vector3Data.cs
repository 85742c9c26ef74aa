/*
 * Copies a vector's three components into plain fields and back, with implicit conversions so
 * either type can be assigned to the other.
 */
using System.Globalization;
using System.Numerics;

namespace Halvic;

/// <summary>A storable 3-D vector.</summary>
public struct Vector3Data
{
    public float x;
    public float y;
    public float z;

    public Vector3Data(float x, float y, float z) => (this.x, this.y, this.z) = (x, y, z);

    public Vector3Data(Vector3 v) : this(v.X, v.Y, v.Z)
    {
    }

    public Vector3 ToVector3() => new(x, y, z);

    public static implicit operator Vector3(Vector3Data data) => data.ToVector3();

    public static implicit operator Vector3Data(Vector3 v) => new(v);

    /// <summary>
    /// The invariant culture keeps the decimal point on every locale: (1.5, 0, -2) gives "[1.5, 0,
    /// -2]".
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}]", x, y, z);
}
