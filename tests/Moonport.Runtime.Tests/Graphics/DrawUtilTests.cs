/*
 * Checks the debug shapes by the lines they leave in DebugLines.Current: how many there are, where
 * they start and end, and how long they last. Each test draws with DrawUtil and reads the list
 * straight away; the circle test also advances time through Frame to see the lines expire.
 */
using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class DrawUtilTests : GraphicsWorld
{
    private static readonly Color _red = new(1, 0, 0, 1);

    /// <summary>
    /// Points lie one unit apart on the X axis, starting at the origin.
    /// </summary>
    private static List<Vector3> Points(int n) => Enumerable.Range(0, n).Select(i => new Vector3(i, 0, 0)).ToList();

    private static Vector2 Xz(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Z, 3));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void PolylinesJoinConsecutivePoints(int points, int lines)
    {
        var list = Points(points);
        DrawUtil.DrawLines(list, _red, 1);
        Assert.Equal(lines, DebugLines.Current.Count);
        // The caller's list must keep its length, so drawing may not add or remove points in it.
        Assert.Equal(points, list.Count);
    }

    [Fact]
    public void ClosedLoopsJoinTheLastPointToTheFirst()
    {
        DrawUtil.DrawPoints(Points(5), _red, 1);
        Assert.Equal(5, DebugLines.Current.Count);
        Assert.Equal((new Vector3(4, 0, 0), Vector3.Zero), (DebugLines.Current[4].From, DebugLines.Current[4].To));
    }

    [Fact]
    public void RectangleCornersComeFromTheCentreAndHalfAxes()
    {
        // Centre (0, 0) with half axes (1, 0) and (0, 2) gives corners at plus or minus 1 and 2;
        // the expected array also fixes their order.
        DrawUtil.DrawRect(0, 0, 1, 0, 0, 2, 0, _red);
        Assert.Equal([new(-1, -2), new(1, -2), new(1, 2), new(-1, 2)], DebugLines.Current.Select(l => Xz(l.From)).ToArray());
    }

    [Fact]
    public void SectorsStepTenDegreesAndEndExactlyAtTheAngle()
    {
        // A 25 degree sector runs from -12.5 in steps of 10 to 7.5; the next step, 17.5, would
        // overshoot, so the last point sits at 12.5. The centre and four arc points, joined in a
        // loop, make five lines.
        DrawUtil.DrawSector(0, 0, 0, 10, 25, 99, 1, _red);
        var from = DebugLines.Current.Select(l => l.From).ToArray();
        Assert.Equal(5, from.Length);
        Assert.Equal(Vector3.UnitY, from[0]);
        // Atan2 takes X before Z, so an angle of zero points along +Z.
        float[] yaws = from.Skip(1).Select(p => MathF.Round(MathF.Atan2(p.X, p.Z) * 180 / MathF.PI, 2)).ToArray();
        Assert.Equal([-12.5f, -2.5f, 7.5f, 12.5f], yaws);
        Assert.Equal(Vector3.UnitY, DebugLines.Current[4].To);
    }

    [Fact]
    public void CirclesHave37PointsAndShapesLastHalfASecond()
    {
        DrawUtil.DrawCircle(1, 2, 3, 2, _red);
        Assert.Equal(37, DebugLines.Current.Count);
        // The first point is the centre's z of 3 plus the radius of 2.
        Assert.Equal(new Vector3(1, 2, 5), DebugLines.Current[0].From);
        Frame(0.4f);
        Assert.Equal(37, DebugLines.Current.Count);
        // The total is now 0.6 s, past the half second; at 0.4 s the lines were still there.
        Frame(0.2f);
        Assert.Empty(DebugLines.Current);
    }

    [Fact]
    public void AnAbsurdSectorAngleDrawsAtMostAFullTurn()
    {
        DrawUtil.DrawSector(0, 0, 0, 1, float.NaN, 0, 0, _red);
        Assert.Empty(DebugLines.Current);
        DrawUtil.DrawSector(0, 0, 0, 1, 1e9f, 0, 0, _red);
        // A full turn in steps of ten degrees has 37 points, and the centre makes 38.
        Assert.Equal(38, DebugLines.Current.Count);
    }
}
