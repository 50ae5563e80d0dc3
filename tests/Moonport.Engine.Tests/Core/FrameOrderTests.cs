/*
 * Checks the order of work within one EngineHost.Step, the number of fixed steps it runs, and how
 * it copes with a hook that throws. Recorder components and Stage objects append a line to the
 * shared _trace as each is called, and tests compare or count those lines. Most tests step once
 * and clear the trace before the part they measure, which keeps start-up entries out of it.
 */
using System.Collections;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Logging;
using Moonport.Engine.Routines;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private static readonly List<string> _trace = new();

    /// <summary>
    /// The list is static so that the nested classes can reach it. It therefore outlives each test
    /// instance and has to be emptied here.
    /// </summary>
    public FrameOrderTests() => _trace.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        protected override void OnFixedUpdate() => _trace.Add($"fixed {Name} t={Time.Delta:0.00}");
        protected override void OnStart() => _trace.Add($"start {Name}");
        protected override void OnUpdate() => _trace.Add($"update {Name} key={PlayerInput.KeyWentDown(KeyCode.Space)}");
        protected override void OnLateUpdate() => _trace.Add($"late {Name}");
        protected override void OnDestroyed() => _trace.Add($"destroy {Name}");

        public IEnumerator Frames()
        {
            yield return null;
            _trace.Add("routine next frame");
            yield return WaitFrameEnd.Instance;
            _trace.Add("routine frame end");
            EngineObject.Destroy(SceneObject);
        }
    }

    private sealed class Stage(string name) : IFrameStage
    {
        public void Run(EngineHost host) => _trace.Add(name);
    }

    [Fact]
    public void OneFrameRunsEveryStepInOrder()
    {
        _host.UIStage = new Stage("ui");
        _host.RenderStage = new Stage("render");
        Recorder a = new SceneObject("a").AddComponent<Recorder>();
        new SceneObject("b").AddComponent<Recorder>();
        _host.Step(0.02f);
        // The routine is waiting at its first yield when the measured frame begins. It resumes
        // after the updates, waits again until rendering is done, and then asks for the
        // destruction of a, which is why "destroy a" comes last.
        a.StartRoutine(a.Frames());
        _trace.Clear();

        ((QueuedInputSource)_host.InputSource).PressKey(KeyCode.Space);
        // The first frame's 0.02 is used up by one fixed step, so 0.05 gives two steps of 0.02 and
        // carries 0.01.
        _host.Step(0.05f);
        Assert.Equal(
        [
            "fixed a t=0.02", "fixed b t=0.02", "fixed a t=0.02", "fixed b t=0.02",
            "update a key=True", "update b key=True",
            "routine next frame",
            "late a", "late b",
            "ui", "render",
            "routine frame end",
            "destroy a",
        ], _trace);
        Assert.Equal(2, _host.Clock.FrameCount);
        Assert.Equal(0.07, _host.Clock.ScaledElapsed, 5);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndCarryTheRemainder()
    {
        var counter = new SceneObject("c").AddComponent<Recorder>();
        _host.Step(0f);
        _trace.Clear();
        _host.Clock.TimeScale = 0.5f;
        _host.Step(0.1f); // 0.05 scaled: 2 steps, 0.01 left
        _host.Step(0.02f); // 0.01 + 0.01: 1 step
        _host.Clock.TimeScale = 0f;
        // At scale 0 a whole second adds no fixed step and no Delta, but real time still counts
        // it: 0.1 + 0.02 + 1 = 1.12.
        _host.Step(1f);
        Assert.Equal(3, _trace.Count(s => s.StartsWith("fixed")));
        Assert.Equal(0f, Time.Delta);
        Assert.Equal(1f, Time.UnscaledDelta);
        Assert.Equal(1.12, Time.RealTimeSinceStartup, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = -1f);
        _ = counter;
    }

    [Fact]
    public void HugeTimeScalesAndStallsRunABoundedNumberOfFixedSteps()
    {
        _ = new SceneObject("c").AddComponent<Recorder>();
        _host.Step(0f);
        _trace.Clear();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = float.PositiveInfinity);
        _host.Clock.TimeScale = 1e9f;
        // Uncapped, 0.016 × 1e9 is 16 million scaled seconds, or 800 million fixed steps of 0.02.
        _host.Step(0.016f);
        _host.Clock.TimeScale = 1f;
        _host.Step(float.PositiveInfinity);
        _host.Step(60f);
        int cap = (int)Math.Ceiling(FrameClock.MaxFixedTimePerFrame / _host.Clock.FixedStep) + 1;
        // The three frames together must stay within two frames' worth of capped steps. The cap
        // doesn't touch UnscaledDelta, which still reports the full 60.
        Assert.InRange(_trace.Count(s => s.StartsWith("fixed")), 1, 2 * cap);
        Assert.Equal(60f, _host.Clock.UnscaledDelta);
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("broken hook");
    }

    [Fact]
    public void ThrowingHookIsLoggedAsExceptionOnceWithItsRepeatsCountedAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        // The error count is static and may already hold errors from elsewhere, so only the
        // difference is checked.
        int before = HookErrors.Count;
        new SceneObject("t").AddComponent<Thrower>();
        new SceneObject("r").AddComponent<Recorder>();
        _host.Step(0.01f);
        _host.Step(0.01f);
        _host.Step(0.01f);
        HookErrors.Flush();
        Assert.Equal(1, log.All.Count(e => e.Level == LogLevel.Exception && e.Text.Contains("broken hook")));
        Assert.Contains(log.All, e => e.Level == LogLevel.Error && e.Text == "the error above was repeated 2 more times");
        Assert.Equal(3, HookErrors.Count - before);
        Assert.Equal(3, _trace.Count(s => s.StartsWith("update r")));
    }
}
