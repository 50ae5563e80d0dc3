/*
 * Checks that GlConvention turns engine camera matrices into ones that suit OpenGL without
 * changing where points land. The tests build an engine view from a camera pose, convert view and
 * projection, and compare clip coordinates, depth range, winding and matrix layout. The converted
 * view and projection belong together, because the change of eye space in one is undone by the
 * other.
 */
using System.Numerics;
using Moonport.Engine.Raylib.Rendering;
using EngineProjection = Moonport.Engine.Rendering.Projection;

namespace Moonport.Engine.Raylib.Tests.Rendering;

public class GlConventionTests
{
    /// <summary>
    /// A view matrix is the inverse of the camera's placement, which rotates first and then
    /// translates.
    /// </summary>
    private static Matrix4x4 EngineView(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out Matrix4x4 view);
        return view;
    }

    /// <summary>
    /// System.Numerics transforms row vectors, so the view stands on the left and is applied first.
    /// </summary>
    private static Vector4 Clip(Vector3 world, Matrix4x4 view, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(world, 1), view * projection);

    public static TheoryData<bool> Projections => new() { false, true };

    [Theory]
    [MemberData(nameof(Projections))]
    public void GlMatricesGiveTheEngineClipCoordinatesWithARightHandedEyeLookingDownMinusZ(bool orthographic)
    {
        Matrix4x4 view = EngineView(new Vector3(1, 2, -10), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        Matrix4x4 projection = orthographic ? EngineProjection.Orthographic(5, 1.5f, 0.3f, 100) : EngineProjection.Perspective(60, 1.5f, 0.3f, 100);
        Matrix4x4 glView = GlConvention.View(view), glProjection = GlConvention.Projection(projection);

        foreach (Vector3 p in new[] { Vector3.Zero, new Vector3(3, -1, 7), new Vector3(-2, 4, 20) })
        {
            Vector4 engine = Clip(p, view, projection), gl = Clip(p, glView, glProjection);
            Assert.True(Vector4.Distance(engine, gl) < 1e-3f, $"{p}: {engine} vs {gl}");
            // The engine camera looks along positive z, so a negative z here shows that the eye
            // space really was flipped although the clip coordinates agree.
            Assert.True(Vector3.Transform(p, glView).Z < 0, "points ahead of the camera are at negative z in OpenGL eye space");
        }
    }

    [Fact]
    public void NearPlaneMapsToMinusOneAndFarPlaneToOne()
    {
        Matrix4x4 view = GlConvention.View(EngineView(new Vector3(0, 0, -10), Quaternion.Identity));
        Matrix4x4 projection = GlConvention.Projection(EngineProjection.Perspective(60, 16f / 9f, 1, 100));
        // With the camera at z = -10, the near distance 1 lies at z = -9 and the far distance 100
        // at z = 90.
        Vector4 near = Clip(new Vector3(0, 0, -9), view, projection), far = Clip(new Vector3(0, 0, 90), view, projection);
        Assert.Equal(-1, near.Z / near.W, 4);
        Assert.Equal(1, far.Z / far.W, 4);
    }

    [Fact]
    public void EngineFrontFacesStayClockwiseOnScreenSoGlFrontFacesAreCulled()
    {
        // Front faces of engine meshes: Cross(b - a, c - a) points out of the surface, here towards the camera at -z.
        Vector3 a = Vector3.Zero, b = Vector3.UnitY, c = Vector3.UnitX;
        // Y cross X is -Z, which points at the camera placed at z = -5.
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0);
        Matrix4x4 view = GlConvention.View(EngineView(new Vector3(0, 0, -5), Quaternion.Identity));
        Matrix4x4 projection = GlConvention.Projection(EngineProjection.Perspective(60, 1, 1, 100));
        Vector2 Ndc(Vector3 p) { Vector4 v = Clip(p, view, projection); return new Vector2(v.X, v.Y) / v.W; }
        Vector2 sa = Ndc(a), sb = Ndc(b), sc = Ndc(c);
        // This is twice the triangle's signed area; with y up, a negative value means clockwise.
        float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        Assert.True(signedArea < 0, "clockwise on screen");
        Assert.Equal(0, GlConvention.CullEngineBackFaces);
    }

    [Fact]
    public void RaylibLayoutIsTheTranspose()
    {
        Matrix4x4 m = Matrix4x4.CreateTranslation(1, 2, 3);
        Matrix4x4 r = GlConvention.ToRaylib(m);
        // System.Numerics holds the translation in M41 to M43, so a transpose moves it to M14, M24
        // and M34.
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}
