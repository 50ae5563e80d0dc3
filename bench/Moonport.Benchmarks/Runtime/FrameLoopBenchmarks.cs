using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Benchmarks.Runtime;

/// <summary>
/// The per-frame cost of the runtime's bus and timers in the steady state: one <c>update</c> publication to 100
/// handlers, and one timer pass over 1000 live timers. Both must allocate 0 bytes. The floor for the bus is a plain
/// loop over the same 100 delegates.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(5)]
public class FrameLoopBenchmarks
{
    private sealed class Handler
    {
        public int Count;
        public void OnEvent(object? payload) => Count++;
    }

    private readonly Action<object?>[] _handlers = new Action<object?>[100];
    private readonly int[] _timers = new int[1000];
    private EngineHost _host = null!;
    private int _fired;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        _host.Step(1f / 60f);
        for (int i = 0; i < _handlers.Length; i++)
        {
            _handlers[i] = new Handler().OnEvent;
            EventManager.Regist(EventEnum.update, _handlers[i]);
        }
        for (int i = 0; i < _timers.Length; i++)
        {
            // Periods from one frame to a few seconds, so every pass counts all and fires some.
            _timers[i] = TimerManager.Regist(0.01f * (i % 300), id => _fired++, int.MaxValue);
        }
        EventManager.Send(EventEnum.update, null);
        TimerManager.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (Action<object?> handler in _handlers)
        {
            EventManager.UnRegist(EventEnum.update, handler);
        }
        foreach (int id in _timers)
        {
            TimerManager.UnRegist(id);
        }
        _host.Dispose();
    }

    [Benchmark(Baseline = true, Description = "floor: loop over 100 delegates")]
    public void DirectLoop100()
    {
        Action<object?>[] handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](null);
        }
    }

    [Benchmark(Description = "EventManager.Send(update) to 100 handlers")]
    public void Send100() => EventManager.Send(EventEnum.update, null);

    [Benchmark(Description = "TimerManager.Update() with 1000 live timers")]
    public void TimerPass1000() => TimerManager.Update();
}
