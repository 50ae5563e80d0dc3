using Moonport.Engine.Core;

namespace Moonport.Runtime.Tests.Resources;

/// <summary>
/// A headless host with a runner component handed to <see cref="ResourceManager.Init"/>, a local HTTP server and a
/// temporary folder. The service's counters and maps are class-level, so each world starts them afresh.
/// </summary>
internal sealed class ResourceWorld : IDisposable
{
    private readonly FrameDriver _frames = new();

    public ResourceWorld()
    {
        ResourceManager.Reset();
        Host.MakeCurrent();
        Runner = new SceneObject("runner").AddComponent<RunnerComponent>();
        ResourceManager.Init(Runner);
        ResourceManager.SetEncodeInfo("k3y", 1000);
    }

    public EngineHost Host => _frames.Host;

    public RunnerComponent Runner { get; }

    public LocalHttpServer Server { get; } = new();

    public TempFolder Temp { get; } = new();

    /// <summary>Steps frames (sleeping a millisecond between them for background work) until <paramref name="done"/> holds, for at most ten seconds.</summary>
    public void StepUntil(Func<bool> done) => _frames.StepUntil(done);

    public void Frames(int count) => _frames.Frames(count);

    public void Dispose()
    {
        _frames.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Temp.Dispose();
        ResourceManager.Reset();
        ResourceManager.SetEncodeInfo(RuntimeSettings.Current.ArchiveKey, 1000);
    }

    /// <summary>A component that only runs routines.</summary>
    internal sealed class RunnerComponent : Component
    {
    }
}
