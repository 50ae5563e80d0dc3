using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private static readonly List<string> Events = new();

    public LifecycleTests() => Events.Clear();

    public void Dispose() => _host.Dispose();

    private class Probe : Component
    {
        public string Id = "";
        private string Who => Id.Length > 0 ? Id : Name;
        protected override void OnCreate() => Events.Add($"create {Who}");
        protected override void OnEnabled() => Events.Add($"enable {Who}");
        protected override void OnStart() => Events.Add($"start {Who}");
        protected override void OnUpdate() => Events.Add($"update {Who}");
        protected override void OnDisabled() => Events.Add($"disable {Who}");
        protected override void OnDestroyed() => Events.Add($"destroy {Who}");
    }

    [Fact]
    public void TreeCreatedActiveRunsCreateEnableAtAddAndStartBeforeFirstUpdate()
    {
        var root = new SceneObject("root");
        root.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        Assert.Equal(["create root", "enable root", "create child", "enable child"], Events);

        Events.Clear();
        _host.Step(0.016f);
        Assert.Equal(["start root", "start child", "update root", "update child"], Events);
        Events.Clear();
        _host.Step(0.016f);
        Assert.Equal(["update root", "update child"], Events);
    }

    [Fact]
    public void TreeCreatedInactiveRunsNothingUntilActivatedThenCreatesAllBeforeEnabling()
    {
        var root = new SceneObject("root");
        root.SetActive(false);
        root.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        _host.Step(0.016f);
        Assert.Empty(Events);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        root.SetActive(true);
        Assert.Equal(["create root", "create child", "enable root", "enable child"], Events);
    }

    [Fact]
    public void DisableAndEnableRunHooksOnceAndSkipUpdatesWhileDisabled()
    {
        var o = new SceneObject("o");
        Probe p = o.AddComponent<Probe>();
        _host.Step(0.016f);
        Events.Clear();

        p.Enabled = false;
        p.Enabled = false;
        _host.Step(0.016f);
        o.SetActive(false);
        p.Enabled = true;
        o.SetActive(true);
        _host.Step(0.016f);
        Assert.Equal(["disable o", "enable o", "update o"], Events);
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsWhenEnabledLater()
    {
        var o = new SceneObject("o");
        Probe p = o.AddComponent<Probe>();
        p.Enabled = false;
        _host.Step(0.016f);
        p.Enabled = true;
        _host.Step(0.016f);
        Assert.Equal(["create o", "enable o", "disable o", "enable o", "start o", "update o"], Events);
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
        Events.Clear();

        EngineObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        _host.Step(0.016f);
        Assert.Equal(["update root", "update child", "disable root", "disable child", "destroy root", "destroy child"], Events);
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(child.Transform.IsDestroyed);
        Assert.Equal(0, _host.ActiveScene.RootCount);

        Events.Clear();
        _host.Step(0.016f);
        Assert.Empty(Events);
    }

    [Fact]
    public void NeverActivatedObjectIsDestroyedWithoutHooks()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        Probe p = o.AddComponent<Probe>();
        EngineObject.DestroyImmediate(o);
        Assert.Empty(Events);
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
        EngineObject.Destroy(timed, 0.05f);
        EngineObject.Destroy(p);
        Events.Clear();

        _host.Step(0.02f);
        Assert.True(p.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.False(timed.IsDestroyed);
        _host.Step(0.02f);
        Assert.False(timed.IsDestroyed);
        _host.Step(0.02f);
        Assert.True(timed.IsDestroyed);
        Assert.Equal(["update o", "update timed", "disable o", "destroy o", "update timed", "update timed", "disable timed", "destroy timed"], Events);
    }

    private sealed class Spawner : Component
    {
        protected override void OnUpdate()
        {
            if (Time.FrameCount == 1) new SceneObject("late").AddComponent<Probe>();
        }
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        new SceneObject("spawner").AddComponent<Spawner>();
        _host.Step(0.01f);
        Assert.Equal(["create late", "enable late"], Events);
        Events.Clear();
        _host.Step(0.01f);
        Assert.Equal(["start late", "update late"], Events);
    }
}
