using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Runtime;
using Moonport.Scripting;

namespace Moonport.Benchmarks.Net;

/// <summary>
/// <c>SDK.Call</c> of a method with a string result ("GetDeviceId") on the desktop platform, from a Lua loop of
/// <see cref="N"/> calls through the binding (time and bytes per call), against the floor of the same loop calling
/// <c>SDK.GetMethodInfos()</c>, a static binding call that returns a kept string.
/// </summary>
[MemoryDiagnoser]
public class SdkCallBenchmarks
{
    public const int N = 100_000;

    private string _folder = null!;
    private EngineHost _host = null!;
    private LuaManager _lua = null!;
    private LuaFunction _call = null!;
    private LuaFunction _floor = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "moonport-bench-" + Guid.NewGuid().ToString("N"));
        _host = EngineHost.CreateHeadless();
        PlatformBridges.Active = new DesktopPlatform(_folder, new Dictionary<string, string>());
        SDK.Setup();
        _lua = new LuaManager();
        _lua.Init();
        _call = (LuaFunction)_lua.LuaEvn!.DoString("local SDK = CS.SDK return function(n) local id for i = 1, n do id = SDK.Call('GetDeviceId') end return #id end")[0]!;
        _floor = (LuaFunction)_lua.LuaEvn.DoString("local SDK = CS.SDK return function(n) local t for i = 1, n do t = SDK.GetMethodInfos() end return #t end")[0]!;
        if (Call() != 32)
            throw new InvalidOperationException("SDK.Call did not reach the desktop platform");
    }

    [Benchmark(OperationsPerInvoke = N)]
    public long Call() => _call.Invoke<int, long>(N);

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    public long StaticStringFloor() => _floor.Invoke<int, long>(N);

    [GlobalCleanup]
    public void Cleanup()
    {
        _lua.Dispose(true);
        _host.Dispose();
        PlatformBridges.Active = null;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
