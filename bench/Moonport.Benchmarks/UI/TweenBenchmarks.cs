using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Benchmarks.UI;

/// <summary>
/// 200 running tweens of mixed kinds (position, scale, UI alpha, UI size) and all 25 easings, ping-ponging, stepped
/// as one headless frame, against the floor of a plain loop that lerps the same fields of the same 200 objects by the
/// same eased factor, and an empty host frame. Divide by 200 for the cost per tween; the allocated column must read
/// 0 B (or "-").
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 200;
    private EngineHost _host = null!;
    private EngineHost _empty = null!;
    private readonly SceneObject[] _objects = new SceneObject[Count];
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _empty = EngineHost.CreateHeadless();
        _host = EngineHost.CreateHeadless();
        for (int i = 0; i < Count; i++)
        {
            var go = new SceneObject("t" + i, typeof(UIRect), typeof(Image));
            _objects[i] = go;
            Tweener t = (i % 4) switch
            {
                0 => TweenPosition.Begin(go, 1f + i % 3, new Vector3(i, 0, 0)),
                1 => TweenScale.Begin(go, 1f + i % 3, 2f),
                2 => TweenUIAlpha.Begin(go, 1f + i % 3, 0f),
                _ => TweenUIWidthHeight.Begin(go, 1f + i % 3, new Vector3(50, 50, 0)),
            };
            t.style = Tweener.Style.PingPong;
            t.method = (Tweener.Method)(i % 25);
        }
        for (int i = 0; i < 120; i++) _host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain loop lerping the same fields")]
    public void PlainLoop()
    {
        _host.MakeCurrent();
        _t = (_t + 1f / 60f) % 1f;
        for (int i = 0; i < Count; i++)
        {
            float f = TweenEasing.Shape((Tweener.Method)(i % 25), _t);
            SceneObject go = _objects[i];
            switch (i % 4)
            {
                case 0: go.Transform.LocalPosition = Vector3.Lerp(Vector3.Zero, new Vector3(i, 0, 0), f); break;
                case 1: go.Transform.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(2f), f); break;
                case 2:
                    var g = go.GetComponent<Image>()!;
                    Color c = g.Color;
                    c.A = 1f - Math.Clamp(f, 0f, 1f);
                    g.Color = c;
                    break;
                default: ((UIRect)go.Transform).SizeDelta = Vector2.Lerp(new Vector2(100), new Vector2(50), f); break;
            }
        }
    }

    [Benchmark(Description = "host frame with 200 running tweens")]
    public void TweenFrame() => _host.Step(1f / 60f);

    [Benchmark(Description = "empty host frame")]
    public void EmptyFrame() => _empty.Step(1f / 60f);
}
