using System.Numerics;
using Moonport.Engine.Raylib.Rendering;

namespace Moonport.Engine.Raylib.Tests.Rendering;

public class GlConventionTests
{
    private static Vector3 Ndc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void PointAheadOfAnEngineCameraIsInsideTheGlViewWithDepthFromNearToFar()
    {
        Matrix4x4 view = GlConvention.View(new Vector3(0, 0, -10), Quaternion.Identity);
        Matrix4x4 projection = GlConvention.Perspective(60, 16f / 9f, 1, 100);

        Assert.Equal(-1, Ndc(new Vector3(0, 0, -9), view, projection).Z, 4);
        Assert.Equal(1, Ndc(new Vector3(0, 0, 90), view, projection).Z, 4);
        Vector3 centre = Ndc(new Vector3(0, 0, 0), view, projection);
        Assert.Equal(0, centre.X, 5);
        Assert.Equal(0, centre.Y, 5);
    }

    [Theory]
    [InlineData(1, 0, 0, 1, 0)]
    [InlineData(0, 1, 0, 0, 1)]
    public void EngineRightAndUpStayRightAndUpOnScreen(float x, float y, float z, int signX, int signY)
    {
        Matrix4x4 view = GlConvention.View(new Vector3(0, 0, -10), Quaternion.Identity);
        foreach (Matrix4x4 projection in new[] { GlConvention.Perspective(60, 1, 1, 100), GlConvention.Orthographic(5, 1, 1, 100) })
        {
            Vector3 ndc = Ndc(new Vector3(x, y, z), view, projection);
            Assert.Equal(signX, MathF.Sign(MathF.Round(ndc.X, 4)));
            Assert.Equal(signY, MathF.Sign(MathF.Round(ndc.Y, 4)));
        }
    }

    [Fact]
    public void CameraTurnedToLookAlongEngineRightSeesThatSide()
    {
        Quaternion yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Matrix4x4 view = GlConvention.View(Vector3.Zero, yaw90);
        Matrix4x4 projection = GlConvention.Perspective(60, 1, 0.5f, 100);

        Vector3 ahead = Ndc(new Vector3(10, 0, 0), view, projection);
        Assert.InRange(ahead.Z, -1, 1);
        Assert.Equal(0, ahead.X, 4);
    }

    [Fact]
    public void EngineFrontFacesStayClockwiseOnScreenSoGlFrontFacesAreCulled()
    {
        Matrix4x4 view = GlConvention.View(new Vector3(0, 0, -5), Quaternion.Identity);
        Matrix4x4 projection = GlConvention.Perspective(60, 1, 1, 100);
        Vector3 a = Ndc(new Vector3(0, 0, 0), view, projection);
        Vector3 b = Ndc(new Vector3(0, 1, 0), view, projection);
        Vector3 c = Ndc(new Vector3(1, 0, 0), view, projection);
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Assert.True(cross < 0);
        Assert.Equal(0, GlConvention.CullEngineBackFaces);
    }
}
