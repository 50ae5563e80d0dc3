using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;

namespace Moonport.Benchmarks.UI;

/// <summary>
/// One pointer move of the event system over a canvas of 1000 raycast-target images (a 40 × 25 grid of 30 × 26 pixel
/// cells), moving between two cells so that every event sends an exit and an enter, against a brute-force scan of the
/// same 1000 screen rectangles from the top for the first one under the point. The allocated column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class PointerDispatchBenchmarks
{
    private sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public int Events;

        public void OnPointerEnter(PointerEventData eventData) => Events++;

        public void OnPointerExit(PointerEventData eventData) => Events++;
    }

    private const int Columns = 40, Rows = 25;
    private EngineHost _host = null!;
    private EventSystem _events = null!;
    private readonly InputState _input = new();
    private readonly Rect[] _rects = new Rect[Columns * Rows];
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        _events = new SceneObject("events").AddComponent<EventSystem>();
        var canvas = new SceneObject("canvas", typeof(UIRect), typeof(Canvas), typeof(GraphicRaycaster));
        for (int i = 0; i < _rects.Length; i++)
        {
            var go = new SceneObject("cell" + i, typeof(UIRect), typeof(Image), typeof(Hover));
            var rect = (UIRect)go.Transform;
            rect.SetParent(canvas.Transform, false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(i % Columns * 30, i / Columns * 26);
            rect.SizeDelta = new Vector2(30, 26);
            _rects[i] = new Rect(rect.AnchoredPosition.X, rect.AnchoredPosition.Y, 30, 26);
        }
        new UIStage().Run();
        for (int i = 0; i < 100; i++) Move();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private Vector2 NextPoint()
    {
        _flip = !_flip;
        return _flip ? new Vector2(15, 13) : new Vector2(615, 313);
    }

    [Benchmark(Baseline = true, Description = "brute-force scan of 1000 rectangles")]
    public int BruteForce()
    {
        Vector2 p = NextPoint();
        for (int i = _rects.Length - 1; i >= 0; i--)
            if (_rects[i].Contains(p)) return i;
        return -1;
    }

    [Benchmark(Description = "event system: one move with exit and enter")]
    public void Move()
    {
        _input.ReportPointer(NextPoint());
        _events.Process(_input);
    }
}
