using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Benchmarks.Support;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Benchmarks.Rendering;

/// <summary>
/// Building the frame's render list for two cameras over <see cref="Renderers"/> mesh renderers that all move every
/// frame (each invocation is one frame: every object takes a new position, so world matrices, distances and the
/// draw order change), against the floor of the same moves followed by a loop that only reads every renderer's
/// world matrix. The "per renderer" column divides the time by the renderer count; it should stay flat as the
/// count grows. The allocated column must read 0 B (or "-").
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerRendererConfig))]
public class RenderListBenchmark
{
    private EngineHost _host = null!;
    private RenderList _list = null!;
    private MeshRenderer[] _renderers = null!;
    private Vector3[] _home = null!;
    private int _frame;

    [Params(1000, 10000, 30000)]
    public int Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        var material = new Material("Lit");
        var glass = new Material("Transparent") { RenderQueue = Material.TransparentQueue };
        _renderers = new MeshRenderer[Renderers];
        _home = new Vector3[Renderers];
        var random = new Random(9);
        for (int i = 0; i < Renderers; i++)
        {
            var go = new SceneObject("r" + i) { Layer = i % 4 };
            _home[i] = new Vector3(random.NextSingle() * 200 - 100, random.NextSingle() * 20, 5 + random.NextSingle() * 300);
            go.Transform.Position = _home[i];
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = BuiltinMeshes.Get((BuiltinMeshKind)(i % 6));
            r.SharedMaterial = i % 5 == 0 ? glass : material;
            _renderers[i] = r;
        }
        new SceneObject("main").AddComponent<Camera>();
        var second = new SceneObject("second").AddComponent<Camera>();
        second.CullingMask = 1 << 2;
        second.Depth = 1;
        _list = new RenderList();
        _list.Build();
        if (_list.Passes.Count != 2 || _list.Passes[0].Items.Count < Renderers)
            throw new InvalidOperationException("the render list does not hold the benchmark's renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every object orbits its home point by a few units, at its own phase: the draw order changes a little each frame.</summary>
    private void Move()
    {
        float t = _frame++ * 0.05f;
        for (int i = 0; i < _renderers.Length; i++)
        {
            float phase = t + i * 0.37f;
            _renderers[i].Transform.Position = _home[i] + new Vector3(MathF.Cos(phase) * 3, 0, MathF.Sin(phase) * 3);
        }
    }

    [Benchmark(Baseline = true, Description = "floor: move, read world matrices")]
    public float WorldMatrixFloor()
    {
        Move();
        float sum = 0;
        foreach (var r in _renderers) sum += r.Transform.LocalToWorldMatrix.M41;
        return sum;
    }

    [Benchmark(Description = "move, build the render list (2 cameras)")]
    public int BuildRenderList()
    {
        Move();
        _list.Build();
        return _list.Passes.Count;
    }
}
