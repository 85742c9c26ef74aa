using System.Globalization;
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// Bends a drawn link between two map nodes into a short quadratic curve: the ends are pulled in by half of
/// <see cref="newLength"/> each and the middle bows sideways the more the link runs across the map.
/// </summary>
public class CurvedLineRenderer : Component
{
    /// <summary>Materials of the line as the template names them; not read.</summary>
    public List<string> materials = new();

    /// <summary>The line whose two points are replaced by the curve.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Total shortening of the link, in world units.</summary>
    public float newLength = 1f;

    /// <summary>Bend factor of the curve.</summary>
    public float arcHeight = 0.5f;

    /// <summary>Points of the curve, both ends included; fewer than <see cref="MinCurvePoints"/> leaves the link straight.</summary>
    public int curvePoints = 20;

    public const int MinCurvePoints = 2;

    /// <summary>Logged with the count when <see cref="curvePoints"/> is below <see cref="MinCurvePoints"/>.</summary>
    public const string TooFewPointsMessage = "曲线点数需至少为2: ";

    /// <summary>Below this distance a direction counts as none.</summary>
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>Replaces the line's two points by the curve; a line that fails the checks keeps its two points.</summary>
    public void GenerateCurve()
    {
        if (!ValidateInput())
        {
            return;
        }

        var line = lineRenderer!;
        var start = line.GetPosition(0);
        var end = line.GetPosition(1);
        var control = CalculateControlPoint(start, end);
        AdjustLength(ref start, ref end);
        var count = curvePoints;
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            points[i] = CalculateBezierPoint(t, start, control, end);
        }

        line.PositionCount = count;
        line.SetPositions(points);
    }

    /// <summary>Colours the end of the line only.</summary>
    public void SetColor(Color color)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.EndColor = color;
        }
    }

    private bool ValidateInput()
    {
        if (lineRenderer is null || lineRenderer.PositionCount < 2)
        {
            Log.Error("LineRenderer未正确配置");
            return false;
        }

        if (curvePoints < MinCurvePoints)
        {
            Log.Warning(TooFewPointsMessage + curvePoints.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        var distance = Vector3.Distance(lineRenderer.GetPosition(0), lineRenderer.GetPosition(1));
        if (!(distance > float.Epsilon))
        {
            Log.Warning("起点终点重合，无法生成曲线");
            return false;
        }

        if (newLength <= 0f || !(distance > newLength))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "新长度需在0到{0}之间", distance));
            return false;
        }

        return true;
    }

    private static Vector3 Direction(Vector3 start, Vector3 end)
    {
        var delta = end - start;
        var length = delta.Length();
        return length > DirectionEpsilon ? delta / length : Vector3.Zero;
    }

    private Vector3 CalculateControlPoint(Vector3 start, Vector3 end)
    {
        var d = Direction(start, end);
        var side = Vector3.Cross(d, Vector3.UnitZ);
        return (start + end) / 2f + arcHeight * d.X * side;
    }

    private void AdjustLength(ref Vector3 start, ref Vector3 end)
    {
        var d = Direction(start, end);
        var shift = d * newLength / 2f;
        start += shift;
        end -= shift;
    }

    private static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
