using Moonport.Engine.Core;
using Moonport.Runtime;
using Xunit;

namespace Moonport.Testing;

/// <summary>
/// Steps a headless engine host on its manual clock: real time moves only by the deltas given, so a test decides
/// exactly how much time each frame takes. Disposing disposes the host.
/// </summary>
public sealed class FrameDriver : IDisposable
{
    /// <summary>The delta of a frame when none is given: a 60 Hz frame.</summary>
    public const float FrameDelta = 1f / 60f;

    private readonly Action? _afterEachFrame;
    private readonly Action? _onDispose;

    /// <param name="host">The host to step; a new headless host by default.</param>
    /// <param name="afterEachFrame">Runs after every frame (services the boot component would drive).</param>
    /// <param name="onDispose">Runs before the host is disposed.</param>
    public FrameDriver(EngineHost? host = null, Action? afterEachFrame = null, Action? onDispose = null)
    {
        Host = host ?? EngineHost.CreateHeadless();
        _afterEachFrame = afterEachFrame;
        _onDispose = onDispose;
    }

    /// <summary>
    /// A driver that also runs the runtime's per-frame services the way the boot component does, without one: after
    /// each frame the timer pass, then the bus event <c>update</c>. Disposing it drops every bus registration.
    /// </summary>
    public static FrameDriver WithRuntimeServices() => new(
        afterEachFrame: static () =>
        {
            TimerManager.Update();
            EventManager.Send(EventEnum.update, null);
        },
        onDispose: EventManager.Dispose);

    /// <summary>The host being stepped.</summary>
    public EngineHost Host { get; }

    /// <summary>The global time scale.</summary>
    public float Scale
    {
        get => Host.Clock.TimeScale;
        set => Host.Clock.TimeScale = value;
    }

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta = FrameDelta)
    {
        Host.Step(unscaledDelta);
        _afterEachFrame?.Invoke();
    }

    /// <summary><paramref name="count"/> frames of <paramref name="unscaledDelta"/> seconds each.</summary>
    public void Frames(int count, float unscaledDelta = FrameDelta)
    {
        for (int i = 0; i < count; i++)
        {
            Step(unscaledDelta);
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, sleeping a millisecond between them so that background work
    /// can finish; fails the test after ten seconds of wall time.
    /// </summary>
    public void StepUntil(Func<bool> done)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not hold within 10 s");
            Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _onDispose?.Invoke();
        Host.Dispose();
    }
}
