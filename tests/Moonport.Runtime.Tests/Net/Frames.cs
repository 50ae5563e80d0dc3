using Moonport.Engine.Core;

namespace Moonport.Runtime.Tests.Net;

/// <summary>
/// A headless engine host with a manual clock that runs the runtime's per-frame services the way the boot component
/// does: each <see cref="Step"/> advances time, then runs the timer pass and publishes the bus event <c>update</c>.
/// Disposing drops every bus registration.
/// </summary>
internal sealed class Frames : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    /// <summary>The global time scale.</summary>
    public float Scale
    {
        get => _host.Clock.TimeScale;
        set => _host.Clock.TimeScale = value;
    }

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        _host.Step(unscaledDelta);
        TimerManager.Update();
        EventManager.Send(EventEnum.update, null);
    }

    public void Dispose()
    {
        EventManager.Dispose();
        _host.Dispose();
    }
}
