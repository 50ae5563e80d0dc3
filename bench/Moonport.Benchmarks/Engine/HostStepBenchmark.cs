using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Testing;

namespace Moonport.Benchmarks.Engine;

/// <summary>
/// One headless frame of a host holding <see cref="Components"/> components with update hooks (and, in the
/// busy case, as many late-update hooks and routines that wait one frame), against the floor of a plain loop
/// of virtual calls over the same number of objects. The "per component" rows report the same frame divided by
/// the number of components. The allocated column must read 0 B (or "-") for every frame row.
/// </summary>
[MemoryDiagnoser]
public class HostStepBenchmark
{
    private EngineHost _host = null!;
    private EngineHost _busyHost = null!;
    private Plain[] _plain = null!;

    /// <summary>Components (and plain objects) per frame.</summary>
    public const int Components = 1000;

    private class Plain
    {
        public long Count;
        public virtual void Update() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _busyHost = EngineHost.CreateHeadless();
        for (int i = 0; i < Components; i++) new SceneObject("busy " + i).AddComponent<FrameWorkloads.Busy>();
        _host = EngineHost.CreateHeadless();
        for (int i = 0; i < Components; i++) new SceneObject("spinner " + i).AddComponent<FrameWorkloads.Spinner>();
        _plain = new Plain[Components];
        for (int i = 0; i < Components; i++) _plain[i] = new Plain();
        for (int i = 0; i < 10; i++)
        {
            _host.Step(0.016f);
            _busyHost.Step(0.016f);
        }
    }

    [Benchmark(Baseline = true, Description = "floor: virtual call loop")]
    public void VirtualCallLoop()
    {
        Plain[] items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].Update();
    }

    [Benchmark(Description = "host frame: update hooks")]
    public void HostFrame() => _host.Step(0.016f);

    [Benchmark(Description = "host frame: update + late + routines")]
    public void BusyHostFrame() => _busyHost.Step(0.016f);

    [Benchmark(Description = "per component: update hook", OperationsPerInvoke = Components)]
    public void PerComponentUpdate() => _host.Step(0.016f);

    [Benchmark(Description = "per component: plain virtual call", OperationsPerInvoke = Components)]
    public void PerPlainCall()
    {
        Plain[] items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].Update();
    }
}
