/*
 * Checks the math helpers with hand-worked values: angle differences, signed angles, damping, and
 * bounds with ray intersection. Results that pass through trigonometry or repeated steps are
 * compared with a tolerance.
 */
using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Tests.Mathematics;

public sealed class MathTests
{
    /// <summary>
    /// Results lie above -180 and up to 180, so both half turns give +180. From 350 to 10 the raw
    /// -340 becomes 20 after adding a full turn.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected) =>
        Assert.Equal(expected, MathHelper.DeltaAngle(from, to), 3);

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void SignedAngleAgreesWithTheRotationThatTurnsFromIntoTo(float ax, float ay, float az)
    {
        var axis = new Vector3(ax, ay, az);
        // Projection makes the vector perpendicular to the axis; only then does the angle between
        // the two vectors equal the rotation angle.
        Vector3 from = MathHelper.ProjectOnPlane(new Vector3(1, 2, 3), axis);
        foreach (float degrees in new[] { 30f, -75f, 120f })
        {
            Vector3 to = Vector3.Transform(from, Rotations.AngleAxis(degrees, axis));
            Assert.Equal(degrees, MathHelper.SignedAngle(from, to, axis), 2);
        }
    }

    [Fact]
    public void SmoothDampReachesTheTargetWithoutOvershoot()
    {
        // The velocity carries over between calls through ref. The 200 steps cover 3.2 seconds,
        // over ten times the smoothing time.
        float v = 0f, x = 0f;
        for (int i = 0; i < 200; i++)
        {
            x = MathHelper.SmoothDamp(x, 10f, ref v, 0.3f, 0.016f);
            Assert.InRange(x, 0f, 10f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void BoundsTransformAndRayIntersection()
    {
        var box = new Bounds(new Vector3(0, 0, 0), new Vector3(2, 4, 6));
        // Row vectors apply the left matrix first, so the box turns and then moves. The quarter
        // turn swaps the x and z sizes, 2 and 6.
        Bounds turned = box.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), turned.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(6, 4, 2), turned.Size) < 1e-4f);

        Assert.Equal(9f, box.IntersectRay(new Ray(new Vector3(0, 0, -12), Vector3.UnitZ))!.Value, 4);
        // A ray starting inside the box reports distance 0, not a miss.
        Assert.Equal(0f, box.IntersectRay(new Ray(Vector3.Zero, Vector3.UnitX))!.Value, 4);
        Assert.Null(box.IntersectRay(new Ray(new Vector3(0, 5, -12), Vector3.UnitZ)));
        Assert.Null(box.IntersectRay(new Ray(new Vector3(0, 0, 12), Vector3.UnitZ)));

        box.Encapsulate(new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(-1, -2, -3), box.Min);
        Assert.Equal(new Vector3(5, 2, 3), box.Max);
    }
}
