/*
 * Pins down when component hooks run as objects are created, activated, disabled, destroyed or
 * added in the middle of a frame. Probe writes each hook call with its owner's name to the static
 * _events list, which the constructor empties because it outlives a single test. Tests compare the
 * whole list, so an extra, missing or misplaced call fails. Create, enable and disable hooks run
 * inside the call that causes them, while start and update wait for Step.
 */
using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private static readonly List<string> _events = new();

    public LifecycleTests() => _events.Clear();

    public void Dispose() => _host.Dispose();

    private class Probe : Component
    {
        public string Id = "";
        private string Who => Id.Length > 0 ? Id : Name;
        protected override void OnCreate() => _events.Add($"create {Who}");
        protected override void OnEnabled() => _events.Add($"enable {Who}");
        protected override void OnStart() => _events.Add($"start {Who}");
        protected override void OnUpdate() => _events.Add($"update {Who}");
        protected override void OnDisabled() => _events.Add($"disable {Who}");
        protected override void OnDestroyed() => _events.Add($"destroy {Who}");
    }

    [Fact]
    public void TreeCreatedActiveRunsCreateEnableAtAddAndStartBeforeFirstUpdate()
    {
        var root = new SceneObject("root");
        root.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        Assert.Equal(["create root", "enable root", "create child", "enable child"], _events);

        _events.Clear();
        _host.Step(0.016f);
        // Starts for the whole tree come before the first update, and the second frame shows that
        // they don't run again.
        Assert.Equal(["start root", "start child", "update root", "update child"], _events);
        _events.Clear();
        _host.Step(0.016f);
        Assert.Equal(["update root", "update child"], _events);
    }

    [Fact]
    public void TreeCreatedInactiveRunsNothingUntilActivatedThenCreatesAllBeforeEnabling()
    {
        var root = new SceneObject("root");
        root.SetActive(false);
        root.AddComponent<Probe>();
        var child = new SceneObject("child");
        // Parenting comes before AddComponent. Added to a child still outside the inactive root,
        // the probe would run its create and enable hooks at once.
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        _host.Step(0.016f);
        Assert.Empty(_events);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        root.SetActive(true);
        Assert.Equal(["create root", "create child", "enable root", "enable child"], _events);
    }

    [Fact]
    public void DisableAndEnableRunHooksOnceAndSkipUpdatesWhileDisabled()
    {
        var o = new SceneObject("o");
        Probe p = o.AddComponent<Probe>();
        _host.Step(0.016f);
        _events.Clear();

        p.Enabled = false;
        // Setting the same value again runs no hook. Nor does switching the object off while the
        // component is disabled, or enabling the component while the object is off: only the last
        // SetActive makes both true and gives "enable o".
        p.Enabled = false;
        _host.Step(0.016f);
        o.SetActive(false);
        p.Enabled = true;
        o.SetActive(true);
        _host.Step(0.016f);
        Assert.Equal(["disable o", "enable o", "update o"], _events);
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsWhenEnabledLater()
    {
        var o = new SceneObject("o");
        Probe p = o.AddComponent<Probe>();
        // Create and enable have already run inside AddComponent, but start has not. It stays due
        // through the skipped frame and runs once, just before the first update.
        p.Enabled = false;
        _host.Step(0.016f);
        p.Enabled = true;
        _host.Step(0.016f);
        Assert.Equal(["create o", "enable o", "disable o", "enable o", "start o", "update o"], _events);
    }

    [Fact]
    public void DestroyIsDeferredToFrameEndAndTakesChildren()
    {
        var root = new SceneObject("root");
        root.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        _host.Step(0.016f);
        _events.Clear();

        EngineObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        _host.Step(0.016f);
        // The doomed tree still gets its update in this frame. At the frame's end both objects are
        // disabled before either is destroyed, parent first.
        Assert.Equal(["update root", "update child", "disable root", "disable child", "destroy root", "destroy child"], _events);
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(child.Transform.IsDestroyed);
        Assert.Equal(0, _host.ActiveScene.RootCount);

        _events.Clear();
        _host.Step(0.016f);
        Assert.Empty(_events);
    }

    [Fact]
    public void NeverActivatedObjectIsDestroyedWithoutHooks()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        Probe p = o.AddComponent<Probe>();
        EngineObject.DestroyImmediate(o);
        // OnCreate never ran on this probe, so no disable or destroy hook is owed to it, yet it
        // still ends up destroyed.
        Assert.Empty(_events);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTimeAndComponentDestroyLeavesTheObject()
    {
        var o = new SceneObject("o");
        Probe p = o.AddComponent<Probe>();
        var timed = new SceneObject("timed");
        timed.AddComponent<Probe>().Id = "timed";
        _host.Step(0.01f);
        // The steps of 0.02 bring the elapsed time to 0.02, 0.04 and 0.06, so the delay of 0.05
        // runs out in the third frame. The object is still updated in that frame, which makes
        // three updates in the list.
        EngineObject.Destroy(timed, 0.05f);
        EngineObject.Destroy(p);
        _events.Clear();

        _host.Step(0.02f);
        Assert.True(p.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.False(timed.IsDestroyed);
        _host.Step(0.02f);
        Assert.False(timed.IsDestroyed);
        _host.Step(0.02f);
        Assert.True(timed.IsDestroyed);
        Assert.Equal(["update o", "update timed", "disable o", "destroy o", "update timed", "update timed", "disable timed", "destroy timed"], _events);
    }

    private sealed class Spawner : Component
    {
        protected override void OnUpdate()
        {
            // FrameCount is already 1 during the first Step, so exactly one object is spawned
            // there and none in the next frame.
            if (Time.FrameCount == 1) new SceneObject("late").AddComponent<Probe>();
        }
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        new SceneObject("spawner").AddComponent<Spawner>();
        _host.Step(0.01f);
        Assert.Equal(["create late", "enable late"], _events);
        _events.Clear();
        _host.Step(0.01f);
        Assert.Equal(["start late", "update late"], _events);
    }
}
