using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Benchmarks.UI;

/// <summary>
/// A canvas of 500 graphics (400 images, 100 labels) of which 50 change each frame (25 image colours, 25 label texts):
/// the UI stage's rebuild and batching per frame, against the same stage with nothing changed. The setup prints the
/// draw batches (draw calls) the canvas makes: one per run of graphics that share material and texture. The
/// allocated column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class CanvasRebuildBenchmarks
{
    private EngineHost _host = null!;
    private UIStage _stage = null!;
    private readonly Image[] _images = new Image[400];
    private readonly TextLabel[] _labels = new TextLabel[100];
    private readonly string[] _texts = new string[50];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        var canvas = new SceneObject("canvas", typeof(UIRect), typeof(Canvas));
        for (int i = 0; i < _images.Length; i++) _images[i] = Add<Image>(canvas.Transform, i);
        for (int i = 0; i < _labels.Length; i++)
        {
            _labels[i] = Add<TextLabel>(canvas.Transform, i);
            _labels[i].Text = "金币 " + i;
        }
        for (int i = 0; i < _texts.Length; i++) _texts[i] = "金币 " + (i * 997);
        _stage = new UIStage();
        _stage.Run();
        Console.WriteLine($"// draw batches per frame: {Canvas.DrawOrder[0].Batches.Count} for {Canvas.DrawOrder[0].Graphics.Count} graphics");
    }

    private static T Add<T>(Transform parent, int i) where T : UIGraphic, new()
    {
        var go = new SceneObject("g" + i, typeof(UIRect), typeof(T));
        var rect = (UIRect)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchoredPosition = new Vector2(i * 13 % 1200, i * 7 % 700);
        rect.SizeDelta = new Vector2(60, 24);
        return go.GetComponent<T>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "UI stage, nothing changed")]
    public int Unchanged()
    {
        _stage.Run();
        return Canvas.DrawOrder[0].Batches.Count;
    }

    [Benchmark(Description = "UI stage, 50 of 500 graphics changed")]
    public int FiftyChanged()
    {
        int f = ++_frame;
        for (int i = 0; i < 25; i++)
        {
            _images[(i * 16 + f) % _images.Length].Color = (f & 1) == 0 ? Color.White : new Color(1, 0.5f, 0.5f, 1);
            _labels[(i * 4 + f) % _labels.Length].Text = _texts[(i + f) % _texts.Length];
        }
        _stage.Run();
        return Canvas.DrawOrder[0].Batches.Count;
    }
}
