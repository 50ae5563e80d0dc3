using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Engine.UI;

namespace Moonport.Benchmarks.Rendering;

/// <summary>
/// The UI stage's per-frame work on a headless host, over a canvas of 200 images and 51 labels: when nothing
/// changed (the baseline), and when one label changes its text every frame. The allocated column must read 0 B
/// (or "-") for both.
/// </summary>
[MemoryDiagnoser]
public class UIStageBenchmark
{
    private EngineHost _host = null!;
    private UIStage _stage = null!;
    private TextLabel _changing = null!;
    private readonly string[] _texts = ["生命 1234 <color=#ff0000>HP</color>", "生命 5678 <color=#00ff00>MP</color>"];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        var canvas = new SceneObject("canvas", typeof(UIRect), typeof(Canvas));
        for (int i = 0; i < 200; i++) AddGraphic<Image>(canvas.Transform, i);
        for (int i = 0; i < 50; i++) AddGraphic<TextLabel>(canvas.Transform, i).Text = "标签 label " + i;
        _changing = AddGraphic<TextLabel>(canvas.Transform, 0);
        _stage = new UIStage();
        _stage.Run();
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
