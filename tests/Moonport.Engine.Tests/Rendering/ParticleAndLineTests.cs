/*
 * Checks the meshes that particle systems and line renderers rebuild as frames pass. A tagged main
 * camera ten units back on Z gives both something to face, and the frame driver, created by its
 * field initialiser before that camera, advances time. Tests set up an emitter or line, step some
 * frames and then read counts, vertices and colours from the renderer's mesh.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Tests.Rendering;

public sealed class ParticleAndLineTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary, so frame times add up without rounding: 4 frames are 0.25
    /// s and 8 are 0.5 s.
    /// </summary>
    private const float Dt = 0.0625f;

    private readonly FrameDriver _frames = new();
    private readonly Camera _camera;

    public ParticleAndLineTests()
    {
        var o = new SceneObject("main") { Tag = Camera.MainCameraTag };
        _camera = o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _frames.Dispose();

    private static ParticleSystem Sparks()
    {
        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        // Equal bounds take the randomness out of the lifetime, so the frame on which particles
        // die is known.
        sparks.LifetimeMin = sparks.LifetimeMax = 0.5f;
        sparks.Gravity = Vector3.Zero;
        sparks.StartColor = new Color(1, 1, 1, 1);
        sparks.EndColor = new Color(1, 0, 0, 0);
        return sparks;
    }

    [Fact]
    public void BurstsLiveTheirLifetimeAndBlendTheirColourInCameraFacingQuads()
    {
        ParticleSystem sparks = Sparks();
        sparks.MaxParticles = 8;
        sparks.Emit(20);
        // Emission beyond MaxParticles is cut off, and 8 particles at four vertices each give the
        // 32 below.
        Assert.Equal(8, sparks.ParticleCount);
        _frames.Frames(4, Dt);
        Mesh mesh = sparks.Renderer!.Mesh!;
        Assert.Equal(32, mesh.VertexCount);
        // Four frames of 1/16 s are half of the 0.5 s life: halfway from white to transparent red.
        Assert.Equal((Color32)new Color(1, 0.5f, 0.5f, 0.5f), mesh.Colors[0]);
        // A side of the quad must be square to the view direction for the quad to face the camera.
        Vector3 edge = mesh.Vertices[1] - mesh.Vertices[0];
        Assert.Equal(0f, Vector3.Dot(edge, _camera.Transform.Forward), 4);
        _frames.Frames(4, Dt);
        Assert.Equal(0, sparks.ParticleCount);
        // The vertex array keeps its size after the particles die; unused quads collapse to a
        // point and so cover nothing.
        Assert.All(mesh.Vertices, v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void TheRateEmitsForTheDurationAndStopEndsEmission()
    {
        ParticleSystem sparks = Sparks();
        // Longer than the whole run, so no particle dies and the count equals the number emitted.
        sparks.LifetimeMin = sparks.LifetimeMax = 10f;
        sparks.Rate = 32;
        sparks.Duration = 0.5f;
        sparks.Play();
        _frames.Frames(16, Dt);
        // The run lasts 1 s but emission only 0.5 s, and 32 × 0.5 = 16; one fewer is accepted at
        // the boundary.
        Assert.InRange(sparks.ParticleCount, 15, 16);
        Assert.False(sparks.IsPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => sparks.MaxParticles = 0);
    }

    [Fact]
    public void ASteadyParticleAndLineFrameAllocatesNothing()
    {
        ParticleSystem sparks = Sparks();
        // About six particles per frame, so the measured step includes emission as well as the
        // mesh updates.
        sparks.Rate = 100;
        sparks.Play();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(2, 1, 0)]);
        Allocations.AssertNone(() => _frames.Step(Dt));
    }

    [Fact]
    public void ALineIsAStripFacingTheCameraWithWidthAndColourFromStartToEnd()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-2, 0, 0), Vector3.Zero, new Vector3(2, 0, 0)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 1);
        _frames.Step(Dt);
        Mesh mesh = line.Renderer!.Mesh!;
        // Three points make two segments of two triangles each: 2 × 2 × 3 = 12 indices. Each point
        // owns two neighbouring vertices, so 0 and 1 span the start and 4 and 5 the end.
        Assert.Equal(12, mesh.Triangles.Length);
        Assert.Equal(0.2f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        Assert.Equal(0.6f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 4);
        // Across the line and square to the view: along y for a line along x seen down z.
        Assert.Equal(0f, mesh.Vertices[0].X + 2, 4);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Colors[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), mesh.Colors[5]);
        // A single point has no segment, and the old triangles must go.
        line.PositionCount = 1;
        _frames.Step(Dt);
        Assert.Empty(line.Renderer!.Mesh!.Triangles);
    }
}
