using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>
/// Draws a line through its points, in world space by default or, without <see cref="UseWorldSpace"/>, in its
/// object's space. Width and colour run from the start values at the first point to the end values at the last,
/// by length along the line; with <see cref="Loop"/> the last point joins the first.
/// </summary>
public sealed class LineRenderer : Component, IDrawable
{
    private List<Vector3> _positions = new();

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int SortingOrder { get; set; }

    /// <summary>Number of points; a larger count adds points at the origin, a smaller one drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            value = Math.Max(value, 0);
            if (value < _positions.Count)
            {
                _positions.RemoveRange(value, _positions.Count - value);
            }

            while (_positions.Count < value)
            {
                _positions.Add(Vector3.Zero);
            }
        }
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    public bool HasContent => _positions.Count >= 2 && (StartColor.A > 0f || EndColor.A > 0f) && (StartWidth > 0f || EndWidth > 0f);

    /// <summary>Point <paramref name="index"/> as stored; throws outside 0..<see cref="PositionCount"/>-1.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
    }

    /// <summary>Sets both end colours.</summary>
    public void SetColor(Color color)
    {
        StartColor = color;
        EndColor = color;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the points of <see cref="GetWorldPositions()"/>, allocating nothing once it has grown.</summary>
    public void GetWorldPositions(List<Vector3> result)
    {
        result.Clear();
        var count = _positions.Count;
        for (var i = 0; i < count; i++)
        {
            result.Add(UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]));
        }

        if (Loop && count > 2)
        {
            result.Add(result[0]);
        }
    }

    /// <summary>The points in world space, with the first repeated at the end when looped.</summary>
    public Vector3[] GetWorldPositions()
    {
        var count = _positions.Count;
        var result = new Vector3[Loop && count > 2 ? count + 1 : count];
        for (var i = 0; i < count; i++)
        {
            result[i] = UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);
        }

        if (result.Length > count)
        {
            result[count] = result[0];
        }

        return result;
    }

    /// <summary>Width at fraction <paramref name="t"/> (0..1) of the line's length.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));

    protected override void OnActivated() => Engine.Rendering.AddDrawable(this);

    protected override void OnDeactivated() => Engine.Rendering.RemoveDrawable(this);

    protected override void OnCloned(Component source) => _positions = new List<Vector3>(_positions);
}
