using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

/// <summary>
/// Debug outlines for development (skill ranges and areas): rectangles, circles, sectors, closed polygons and
/// open polylines drawn as debug lines that stay visible for a time. Main thread only: the class shares one
/// scratch list of points between calls.
/// </summary>
public static class DrawUtil
{
    private const float ShapeDuration = 0.5f;
    private static readonly List<Vector3> _points = new();

    /// <summary>
    /// A rectangle at height <paramref name="y"/> with centre (x0, z0) and half-axes (x1 − x0, z1 − z0) and
    /// (x2 − x0, z2 − z0), shown for 0.5 s.
    /// </summary>
    public static void DrawRect(float x0, float z0, float x1, float z1, float x2, float z2, float y, Color color)
    {
        var c = new Vector3(x0, y, z0);
        var u = new Vector3(x1 - x0, 0, z1 - z0);
        var w = new Vector3(x2 - x0, 0, z2 - z0);
        _points.Add(c - w - u);
        _points.Add(c - w + u);
        _points.Add(c + w + u);
        _points.Add(c + w - u);
        DrawPoints(_points, color, ShapeDuration);
        _points.Clear();
    }

    /// <summary>A circle of radius <paramref name="r"/> around (x, y, z) through 37 points 10 degrees apart, shown for 0.5 s.</summary>
    public static void DrawCircle(float x, float y, float z, float r, Color color)
    {
        var centre = new Vector3(x, y, z);
        for (int deg = 0; deg <= 360; deg += 10)
            _points.Add(centre + Yawed(new Vector3(0, 0, r), deg));
        DrawPoints(_points, color, ShapeDuration);
        _points.Clear();
    }

    /// <summary>
    /// A sector with its apex at (x1, y, z1) and its middle toward (x2, z2), opening <paramref name="angle"/> degrees,
    /// stepped every 10 degrees with the last step at exactly the angle (at most a full turn); shown for 0.5 s. <paramref name="R"/> is not used.
    /// </summary>
    public static void DrawSector(float x1, float z1, float x2, float z2, float angle, float R, float y, Color color)
    {
        if (!float.IsFinite(angle)) return;
        // More than a full turn draws the full turn (and an absurd angle cannot make millions of points).
        angle = Math.Clamp(angle, -360f, 360f);
        var apex = new Vector3(x1, y, z1);
        Vector3 v = Yawed(new Vector3(x2 - x1, 0, z2 - z1), -angle / 2f);
        _points.Add(apex);
        for (float a = 0; ; a += 10)
        {
            float step = Math.Min(a, angle);
            _points.Add(apex + Yawed(v, step));
            if (step >= angle) break;
        }
        DrawPoints(_points, color, ShapeDuration);
        _points.Clear();
    }

    /// <summary>A closed loop through <paramref name="posList"/>: a line from each point to the next and from the last back to the first.</summary>
    public static void DrawPoints(List<Vector3> posList, Color color, float duration)
    {
        if (posList is null) return;
        int n = posList.Count;
        for (int i = 0; i < n && n > 1; i++)
            DebugLines.Add(posList[i], posList[(i + 1) % n], color, duration);
    }

    /// <summary>An open polyline through <paramref name="posList"/>: one line between every pair of consecutive points, nothing for fewer than 2.</summary>
    public static void DrawLines(List<Vector3> posList, Color color, float duration)
    {
        if (posList is null) return;
        for (int i = 0; i + 1 < posList.Count; i++)
            DebugLines.Add(posList[i], posList[i + 1], color, duration);
    }

    private static Vector3 Yawed(Vector3 v, float degrees) => Vector3.Transform(v, Rotations.AngleAxis(degrees, Vector3.UnitY));
}
