using System.Runtime.CompilerServices;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// A 64-bit digest of what a frame would draw, built value by value (FNV-1a over 32-bit words): two frames with the
/// same digest draw the same picture (barring a collision, about one in 2^64). Objects count by identity.
/// </summary>
public struct PictureHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : Offset;

    public void Add(int value)
    {
        if (!_started)
        {
            _value = Offset;
            _started = true;
        }

        _value = (_value ^ (uint)value) * Prime;
    }

    public void Add(ulong value)
    {
        Add((int)(uint)value);
        Add((int)(uint)(value >> 32));
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(System.Numerics.Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(System.Numerics.Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(System.Numerics.Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(Drovik.Engine.Rendering.Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    /// <summary>An object by identity (null counts as itself).</summary>
    public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    /// <summary>A text by content.</summary>
    public void Add(string? text)
    {
        if (text is null)
        {
            Add(-1);
            return;
        }

        Add(text.Length);
        foreach (var c in text)
        {
            Add(c);
        }
    }
}
