using System.Reflection;
using Moonport.Engine.Core;
using Moonport.Engine.Tests.Web;

namespace Moonport.Runtime.Tests.Resources;

/// <summary>
/// A headless host with a runner component handed to <see cref="ResourceManager.Init"/>, a local HTTP server and a
/// temporary folder. The service's counters and maps are class-level, so each world starts them afresh.
/// </summary>
internal sealed class ResourceWorld : IDisposable
{
    public ResourceWorld()
    {
        ResetResourceManager();
        Host = EngineHost.CreateHeadless();
        Host.MakeCurrent();
        Runner = new SceneObject("runner").AddComponent<RunnerComponent>();
        ResourceManager.Init(Runner);
        ResourceManager.SetEncodeInfo("k3y", 1000);
    }

    public EngineHost Host { get; }

    public RunnerComponent Runner { get; }

    public LocalHttpServer Server { get; } = new();

    public TempFolder Temp { get; } = new();

    /// <summary>Steps frames (sleeping a millisecond between them for background work) until <paramref name="done"/> holds, for at most ten seconds.</summary>
    public void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not hold within 10 s");
            Host.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step(1f / 60f);
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Temp.Dispose();
        ResetResourceManager();
        ResourceManager.SetEncodeInfo(RuntimeSettings.Current.ArchiveKey, 1000);
    }

    private static void ResetResourceManager()
    {
        foreach (FieldInfo field in typeof(ResourceManager).GetFields(BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (field.FieldType == typeof(int) && field.Name.EndsWith("Idx", StringComparison.Ordinal)) field.SetValue(null, 0);
            else if (field.GetValue(null) is System.Collections.IDictionary map) map.Clear();
        }
        ResourceManager._runner = null;
    }

    /// <summary>A component that only runs routines.</summary>
    internal sealed class RunnerComponent : Component
    {
    }
}
