using System.Numerics;
using Drovik.Engine.Mathematics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Orvane.Battle.View;

/// <summary>
/// A line bowed upwards from <see cref="startPoint"/> to <see cref="endPoint"/> (a quadratic curve through a control
/// point raised <see cref="curveHeight"/> above their midpoint) with <see cref="arrowHead"/> at the end, turned along
/// the curve and sized by the distance. Redrawn every frame while both ends exist.
/// </summary>
public class CurvedArrow : Component
{
    /// <summary>Head scale per world unit between the ends, and its bounds.</summary>
    public const float HeadScalePerUnit = 0.1f;
    public const float MinHeadScale = 0.5f;
    public const float MaxHeadScale = 2f;

    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? arrowHead;
    public float curveHeight = 2f;

    /// <summary>Points of the drawn line.</summary>
    public int resolution = 50;

    public Vector3 controlPoint;

    private LineRenderer? _line;

    public LineRenderer? Line => _line;

    protected override void OnCreated() => _line = GetComponent<LineRenderer>();

    protected override void OnFrame()
    {
        if (startPoint is not { SceneObject.IsAlive: true } s || endPoint is not { SceneObject.IsAlive: true } e || _line is null)
        {
            return;
        }

        var start = s.Position;
        var end = e.Position;
        controlPoint = (start + end) / 2f + Vector3.UnitY * curveHeight;
        var count = Math.Max(resolution, 2);
        if (_line.PositionCount != count)
        {
            _line.PositionCount = count;
        }

        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var u = 1f - t;
            _line.SetPosition(i, u * u * start + 2f * u * t * controlPoint + t * t * end);
        }

        if (arrowHead is null)
        {
            return;
        }

        arrowHead.Position = end;
        var angle = MathF.Atan2(2f * (end.Y - controlPoint.Y), 2f * (end.X - controlPoint.X)) * Angles.RadiansToDegrees;
        arrowHead.Rotation = Angles.FromZ(angle);
        var scale = Math.Clamp(HeadScalePerUnit * Vector3.Distance(start, end), MinHeadScale, MaxHeadScale);
        arrowHead.LocalScale = new Vector3(scale, scale, scale);
    }
}
