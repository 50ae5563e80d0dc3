/*
 * Checks clip overriding at two levels: the pair list on its own, and the LuaHelper calls that put
 * overrides on a live animator. Clip builds clips that hold an object at one constant x, so after
 * a frame step the X position tells which clip is playing. TwoSharing gives two animators one
 * controller, which lets a test show that an override on one leaves the other alone.
 */
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.ScriptHelpers;

public sealed class AnimationOverrideTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly AnimationClip _idle = Clip("idle", 0f);
    private readonly AnimationClip _run = Clip("run", 5f);

    public void Dispose() => _frames.Dispose();

    /// <summary>
    /// Both keys carry the same x and the clip loops, so the sampled value is x at whatever time a
    /// frame lands on.
    /// </summary>
    private static AnimationClip Clip(string name, float x)
    {
        var clip = new AnimationClip(name) { WrapMode = ClipWrapMode.Loop };
        clip.SetCurve("", "localPosition.x", new Curve(new CurveKey(0, x), new CurveKey(1, x)));
        return clip;
    }

    [Fact]
    public void ListLookupsMatchTheFirstSourceOfTheNameAndMissesChangeNothing()
    {
        var sword = Clip("idle_sword", 1f);
        var list = new AnimationClipOverrides(4);
        list.Add(_idle, null);
        list.Add(_run, sword);
        // This second source named idle has an override, while the one at index 0 has null; a
        // lookup by name must stop at the first and return null.
        list.Add(Clip("idle", 9f), sword);
        Assert.Equal(0, list.SetOverride("jump", sword));
        Assert.Equal(3, list.Count);
        Assert.Null(list.GetOverride("idle"));
        Assert.Equal(1, list.SetOverride("idle", sword));
        Assert.Same(sword, list.GetOverride("idle"));
        Assert.Same(_idle, list.GetAnimationClip("idle"));
        // Lookup by clip compares names, not instances: the clip at index 2 is found at index 0
        // because both are called idle.
        Assert.Equal(0, list.FindIndex(list[2].Key));
        Assert.Equal(-1, list.FindIndex("jump"));
        Assert.Null(list.GetAnimationClip("jump"));
        // Given only a clip, the list uses its name to pick the source, so this replaces the sword
        // on the run pair.
        Assert.Equal(1, list.SetOverride(Clip("run", 7f)));
        Assert.Equal("run", list.GetOverride("run")!.Name);
        list.InitAllOverrides();
        Assert.All(list, p => Assert.Null(p.Value));
        Assert.Equal(1, list.Remove(_idle));
        Assert.Equal(0, list.Remove("jump"));
        Assert.Same(_run, list[0].Key);
        Assert.Throws<ArgumentNullException>(() => list.SetOverride((AnimationClip)null!));
    }

    private (Animator, Animator, AnimatorController) TwoSharing()
    {
        var controller = new AnimatorController("npc");
        controller.AddState(new ControllerState("idle", _idle));
        controller.AddState(new ControllerState("run", _run));
        var a = new SceneObject("a").AddComponent<Animator>();
        var b = new SceneObject("b").AddComponent<Animator>();
        a.Controller = b.Controller = controller;
        return (a, b, controller);
    }

    [Fact]
    public void TheFirstOverrideOfASharedControllerChangesThisAnimatorOnly()
    {
        (Animator a, Animator b, AnimatorController shared) = TwoSharing();
        _frames.Step();
        a.Play("run");
        _frames.Step();
        LuaHelper.OverrideAnimation(a, "run", Clip("run_fast", 8f));
        _frames.Step();
        Assert.Equal(8f, a.Transform.LocalPosition.X);
        Assert.True(a.GetCurrentStateInfo(0).IsName("run"));
        Assert.Same(shared, b.Controller);
        b.Play("run");
        _frames.Step();
        Assert.Equal(5f, b.Transform.LocalPosition.X);

        // A null override brings the source clip back, so X returns from 8 to 5.
        LuaHelper.OverrideAnimation(a, "run", null);
        _frames.Step();
        Assert.Equal(5f, a.Transform.LocalPosition.X);
        LuaHelper.OverrideAnimation(a, _run, Clip("x", 2f));
        // No source is called nothing, so the 2 set by the call before must survive.
        LuaHelper.OverrideAnimation(a, Clip("nothing", 1f));
        _frames.Step();
        Assert.Equal(2f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void ListsReadFromAnAnimatorHoldItsPairsOnlyAndApplyBack()
    {
        (Animator a, _, _) = TwoSharing();
        var list = new AnimationClipOverrides();
        // Reading from an animator must drop this pair, or stale would show up among the names
        // below.
        list.Add(Clip("stale", 1f), null);
        LuaHelper.GetOverrideAnimations(a, list);
        Assert.Equal(["idle", "run"], list.Select(p => p.Key.Name));
        Assert.Equal(2, list.Capacity);
        list.SetOverride("idle", Clip("idle_bow", 4f));
        LuaHelper.ApplyOverrideAnimations(a, list);
        _frames.Step();
        Assert.Equal(4f, a.Transform.LocalPosition.X);
        Assert.Equal("idle_bow", LuaHelper.GetOverrideAnimations(a).GetOverride("idle")!.Name);
        Assert.Same(a, LuaHelper.GetAnimator(a.SceneObject));
        Assert.Null(LuaHelper.GetAnimator(new SceneObject("none")));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.GetOverrideAnimations(null!));
    }
}
