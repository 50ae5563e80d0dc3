using System.Text;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Runtime;
using Moonport.Testing;

namespace Moonport.Benchmarks.Runtime;

/// <summary>
/// One whole headless frame of a booted runtime: the boot component's update and late hooks with a script update
/// and late-update callback, 100 script bus handlers on <c>update</c>, 1000 live script timers and a canvas of 20
/// labels and 20 images through the UI stage, against the floor of a host frame with no boot component. Reports time and managed bytes per frame (target: 0 bytes).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(5)]
public class BootedFrameBenchmarks
{
    private string _folder = null!;
    private EngineHost _booted = null!;
    private EngineHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "moonport-bench-" + Guid.NewGuid().ToString("N"));
        Application.PackagedDataPath = Path.Combine(_folder, "packaged");
        Application.PersistentDataPath = Path.Combine(_folder, "data");
        Define.STREAMING_ASSETS_PATH = Application.PackagedDataPath + "/android/";
        Define.PERSISTENT_ASSETS_PATH = Application.PersistentDataPath + "/android/";
        Directory.CreateDirectory(Define.STREAMING_ASSETS_PATH);
        var writer = new ArchiveWriter(ArchiveCompression.Uncompressed);
        writer.Add("DriverMain", AssetType.Text, Encoding.UTF8.GetBytes(FrameWorkloads.BootedProgram));
        writer.WriteFile(Define.STREAMING_ASSETS_PATH + "driver.ab");
        BuiltinTextResources.Register("version", "{\"version\": \"1\"}");

        _empty = EngineHost.CreateHeadless();
        _booted = EngineHost.CreateHeadless();
        _booted.UIStage = new Moonport.Engine.UI.UIStage();
        new SceneObject("Driver").AddComponent<Driver>();
        for (int i = 0; i < 600; i++)
        {
            _booted.Step(1f / 60f);
        }
        if (Main.Instance?._luaManager.LuaEvn?.DoString("return type(stopTimers)") is not ["function"])
            throw new InvalidOperationException("the benchmark's driver program did not boot");
        if (Moonport.Engine.UI.Canvas.DrawOrder.Count == 0)
            throw new InvalidOperationException("the booted program's canvas is not drawn");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _booted.Dispose();
        _empty.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark(Baseline = true, Description = "floor: host frame without the runtime")]
    public void EmptyFrame() => _empty.Step(1f / 60f);

    [Benchmark(Description = "booted frame: script callbacks, 100 bus handlers, 1000 timers, 40 UI graphics")]
    public void BootedFrame() => _booted.Step(1f / 60f);
}
