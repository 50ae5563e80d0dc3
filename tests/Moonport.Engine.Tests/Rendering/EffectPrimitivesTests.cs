/*
 * Checks the small drawing helpers used by effects: instanced draws, debug lines, pooled render
 * textures and the oblique near plane. The first three keep static state that outlives a call, and
 * the host's Step is what expires the draws and lines. The projection test is plain matrix
 * arithmetic and needs no frame.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;

namespace Moonport.Engine.Tests.Rendering;

public sealed class EffectPrimitivesTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose()
    {
        // The lines are static, so leftovers would be counted by the next test.
        DebugLines.Clear();
        _host.Dispose();
    }

    [Fact]
    public void InstancedDrawsHoldOnlyTheCurrentFramesDrawsAndSkipEmptyOnes()
    {
        var mesh = BuiltinMeshes.Get(BuiltinMeshKind.Quad);
        var material = new Material("clouds");
        var matrices = new Matrix4x4[4];
        InstancedDraws.Draw(mesh, material, matrices, 3);
        InstancedDraws.Draw(mesh, material, matrices, 0);
        // A count beyond the array is cut to its length, 4, while the count of 0 above records
        // nothing.
        InstancedDraws.Draw(mesh, material, matrices, 99);
        Assert.Equal([3, 4], InstancedDraws.ThisFrame.Select(d => d.Count).ToArray());
        _host.Step(0.016f);
        Assert.Empty(InstancedDraws.ThisFrame);
    }

    [Fact]
    public void DebugLinesLastTheirDurationAndAZeroDurationLineOneFrame()
    {
        DebugLines.Add(Vector3.Zero, Vector3.One, Color.White);
        DebugLines.Add(Vector3.Zero, Vector3.UnitX, Color.White, 0.05f);
        Assert.Equal(2, DebugLines.Count);
        // The line without a duration goes after this step; the other has lived 0.02 s of its 0.05
        // s and goes at 0.06 s.
        _host.Step(0.02f);
        Assert.Equal(1, DebugLines.Count);
        _host.Step(0.04f);
        Assert.Equal(0, DebugLines.Count);
    }

    [Fact]
    public void PooledTexturesAreReusedByDescriptionAndNeverZeroSized()
    {
        // Sizes below 1 are raised to 1, so the later request for 1 × 1 matches this texture.
        var a = RenderTexturePool.Acquire(0, -5, 0, RenderTextureFormat.R8);
        Assert.Equal((1, 1), (a.Width, a.Height));
        RenderTexturePool.Release(a);
        // A second release must do no harm.
        RenderTexturePool.Release(a);
        Assert.Same(a, RenderTexturePool.Acquire(1, 1, 0, RenderTextureFormat.R8));
        Assert.NotSame(a, RenderTexturePool.Acquire(1, 1, 0, RenderTextureFormat.Default));
    }

    [Fact]
    public void AnObliquePlaneBehindTheEyeLeavesTheProjectionAlone()
    {
        var projection = Projection.Perspective(60, 1.5f, 0.3f, 100);
        // At the eye this plane evaluates to +2, which marks it as behind; the one below gives −5.
        Assert.Equal(projection, Projection.WithObliqueNearPlane(projection, new Vector4(0, 1, 0, 2)));
        // A plane in front replaces the near plane: its points land on clip z = −w.
        var plane = new Vector4(0, 0.6f, 0.8f, -5);
        var tilted = Projection.WithObliqueNearPlane(projection, plane);
        // On the plane, because 0.8 × 6.25 − 5 = 0.
        var onPlane = new Vector4(0, 0, 5 / 0.8f, 1);
        var clip = Vector4.Transform(onPlane, tilted);
        Assert.Equal(-1f, clip.Z / clip.W, 3);
    }
}
