using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;

namespace Moonport.Benchmarks.Rendering;

/// <summary>
/// The engine's per-frame rendering model work in the steady state, on a headless host: building the render
/// list for two cameras over <see cref="Renderers"/> mesh renderers (against the floor of a loop that only reads
/// every renderer's world matrix), the UI stage over a canvas of images and labels when nothing changed, and the
/// UI stage when one label changes its text every frame. The allocated column must read 0 B (or "-") for the
/// steady cases.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private EngineHost _host = null!;
    private RenderList _list = null!;
    private UIStage _stage = null!;
    private MeshRenderer[] _renderers = null!;
    private TextLabel _changing = null!;
    private readonly string[] _texts = ["生命 1234 <color=#ff0000>HP</color>", "生命 5678 <color=#00ff00>MP</color>"];
    private int _frame;

    [Params(1000)]
    public int Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        var material = new Material("Lit");
        var glass = new Material("Transparent") { RenderQueue = Material.TransparentQueue };
        _renderers = new MeshRenderer[Renderers];
        for (int i = 0; i < Renderers; i++)
        {
            var go = new SceneObject("r" + i) { Layer = i % 4 };
            go.Transform.Position = new Vector3(i % 10, i / 100f, 5 + i % 37);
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

        var canvas = new SceneObject("canvas", typeof(UIRect), typeof(Canvas));
        for (int i = 0; i < 200; i++) AddGraphic<Image>(canvas.Transform, i);
        for (int i = 0; i < 50; i++) AddGraphic<TextLabel>(canvas.Transform, i).Text = "标签 label " + i;
        _changing = AddGraphic<TextLabel>(canvas.Transform, 0);
        _stage = new UIStage();
        _stage.Run();
        _list.Build();
    }

    private static T AddGraphic<T>(Transform parent, int i) where T : UIGraphic, new()
    {
        var go = new SceneObject("g" + i, typeof(UIRect), typeof(T));
        var rect = (UIRect)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchoredPosition = new Vector2(i * 3 % 800, i * 7 % 600);
        rect.SizeDelta = new Vector2(120, 30);
        return go.GetComponent<T>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public float WorldMatrixFloor()
    {
        float sum = 0;
        foreach (var r in _renderers) sum += r.Transform.LocalToWorldMatrix.M41;
        return sum;
    }

    [Benchmark]
    public int BuildRenderList()
    {
        _list.Build();
        return _list.Passes.Count;
    }

    [Benchmark]
    public int UIStageUnchanged()
    {
        _stage.Run();
        return Canvas.DrawOrder.Count;
    }

    [Benchmark]
    public int UIStageOneLabelChanged()
    {
        _changing.Text = _texts[_frame++ & 1];
        _stage.Run();
        return Canvas.DrawOrder.Count;
    }
}
