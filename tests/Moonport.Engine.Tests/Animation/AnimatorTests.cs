/*
 * Tests how Animator and ClipPlayer turn clips, transitions and parameters into the pose of a
 * scene object. The clips hold local x at a constant, so the x read after a frame tells which clip
 * plays and at what weight. A typical test attaches a controller to a new object through Hero,
 * sets a parameter or asks for a fade, steps the frame driver and then checks x and the state
 * info.
 */
using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // A binary-exact frame time keeps the weights exact.
    private const float Dt = 0.0625f;

    /// <summary>
    /// xUnit creates a new instance of the class per test, so an event added to _walk in one test
    /// cannot reach another.
    /// </summary>
    private readonly FrameDriver _frames = new();
    /// <summary>
    /// With idle at 0 and walk at 10, x shows the weight directly: 2.5 during a fade from idle
    /// means that walk weighs 0.25.
    /// </summary>
    private readonly AnimationClip _idle = Constant("idle", 0f, ClipWrapMode.Loop);
    private readonly AnimationClip _walk = Constant("walk", 10f, ClipWrapMode.Loop);
    private readonly AnimationClip _attack = Constant("attack", 20f, ClipWrapMode.Once, length: 0.5f);

    public void Dispose() => _frames.Dispose();

    /// <summary>A clip that holds the root's local x at <paramref name="x"/>.</summary>
    private static AnimationClip Constant(string name, float x, ClipWrapMode wrap, float length = 1f)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        // The empty path is the animated object itself. The second key, at length, is what makes
        // the clip last that long.
        clip.SetCurve("", "localPosition.x", new Curve(new CurveKey(0, x), new CurveKey(length, x)));
        return clip;
    }

    private AnimatorController Controller()
    {
        // No start state is named: the tests rely on idle, which is added first, being current
        // after the first frame. Transitions of 0 s finish within one frame.
        var controller = new AnimatorController("hero");
        controller.AddParameter(new ControllerParameter("walking", ParameterKind.Bool));
        controller.AddParameter(new ControllerParameter("attack", ParameterKind.Trigger));
        controller.AddState(new ControllerState("idle", _idle, 1f,
            new StateTransition("walk", 0f, conditions: new TransitionCondition("walking", ConditionMode.If)),
            new StateTransition("attack", 0.125f, conditions: new TransitionCondition("attack", ConditionMode.If))));
        controller.AddState(new ControllerState("walk", _walk, 1f,
            new StateTransition("idle", 0f, conditions: new TransitionCondition("walking", ConditionMode.IfNot))));
        // No condition guards this transition; it leaves on time alone, once the 0.5 s clip has
        // played through.
        controller.AddState(new ControllerState("attack", _attack, 1f, new StateTransition("idle", 0.25f, hasExitTime: true, exitTime: 1f)));
        return controller;
    }

    private Animator Hero(AnimatorController controller)
    {
        var animator = new SceneObject("hero").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static float X(Animator a) => a.Transform.LocalPosition.X;

    [Fact]
    public void ACrossFadeMovesTheWeightLinearlyOverItsDuration()
    {
        Animator hero = Hero(Controller());
        _frames.Step(Dt);
        Assert.True(hero.GetCurrentStateInfo(0).IsName("idle"));
        // Each frame adds 0.0625 / 0.25 = 0.25 to the weight of walk, so the fourth frame ends the
        // fade.
        hero.CrossFadeInFixedTime("walk", 0.25f);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _frames.Step(Dt);
            seen.Add(X(hero));
        }
        Assert.Equal([2.5f, 5f, 7.5f, 10f], seen);
        Assert.True(hero.GetCurrentStateInfo(0).IsName("walk"));
        Assert.False(hero.IsInTransition(0));

        // Normalised durations count in the current state's length (1 s here).
        hero.CrossFade("idle", 0.125f);
        // One frame is half of the 0.125 s fade, so x is halfway from 10 to 0. The walking
        // parameter is still false, so a frame stepped before the CrossFade call would already
        // have taken walk's own transition to idle.
        _frames.Step(Dt);
        Assert.Equal(5f, X(hero));
        Assert.True(hero.IsInTransition(0));
        Assert.True(hero.GetNextStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void ParametersSwitchStatesAndTriggersAreUsedUp()
    {
        Animator hero = Hero(Controller());
        _frames.Step(Dt);
        hero.SetBool("walking", true);
        _frames.Step(Dt);
        Assert.Equal(10f, X(hero));
        hero.SetBool("walking", false);
        _frames.Step(Dt);
        Assert.Equal(0f, X(hero));

        hero.SetTrigger("attack");
        // This frame starts the fade and clears the trigger but adds no time to the attack: two
        // frames later it stands at 0.125 / 0.5 = 0.25.
        _frames.Step(Dt);
        Assert.False(hero.GetBool("attack"));
        Assert.True(hero.IsInTransition(0));
        // A fade of 0.125 s: two frames, during which the attack already plays (0.125 s of its 0.5).
        _frames.Frames(2, Dt);
        Assert.True(hero.GetCurrentStateInfo(0).IsName("attack"));
        Assert.Equal(0.25f, hero.GetCurrentStateInfo(0).NormalizedTime);
        // It leaves by its exit time, at its end, with a fade of 0.25 s back to idle.
        _frames.Frames(5, Dt);
        // The attack is now at 0.125 + 5 · 0.0625 = 0.4375 s, one frame short of its end. The next
        // frame starts the fade back, and four more complete it.
        Assert.False(hero.IsInTransition(0));
        _frames.Step(Dt);
        Assert.True(hero.IsInTransition(0));
        _frames.Frames(4, Dt);
        Assert.True(hero.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void UnknownStatesWarnAndChangeNothingAndSpeedScalesTime()
    {
        using var log = new LogCapture();
        Animator hero = Hero(Controller());
        _frames.Step(Dt);
        hero.Play("fly");
        Assert.Contains(log.Warnings, w => w.Contains("no state named 'fly'"));
        Assert.True(hero.GetCurrentStateInfo(0).IsName("idle"));
        hero.Speed = 0.5f;
        // Restarting at 0 drops any time idle has gathered. Four frames at half speed then make 4
        // · 0.0625 · 0.5 = 0.125 s.
        hero.Play("idle", 0, 0f);
        _frames.Frames(4, Dt);
        Assert.Equal(0.125f, hero.GetCurrentStateInfo(0).NormalizedTime, 5);
        Assert.Equal(0f, hero.GetFloat("nothing"));
    }

    [Fact]
    public void AnOverrideReplacesClipsForItsAnimatorOnly()
    {
        AnimatorController shared = Controller();
        Animator first = Hero(shared);
        Animator second = Hero(shared);
        var overrides = new ControllerOverride(shared);
        // The override is assigned while still empty, so a replacement set later has to reach an
        // animator that already uses it.
        first.Controller = overrides;
        overrides.SetOverride(_idle, Constant("idle_sword", 3f, ClipWrapMode.Loop));
        _frames.Step(Dt);
        Assert.Equal(3f, X(first));
        Assert.Equal(0f, X(second));

        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        // Clips come in the order of their states, replaced or not. Applying a null value removes
        // the replacement, which brings x back to 0.
        overrides.GetOverrides(pairs);
        Assert.Equal(["idle", "walk", "attack"], pairs.Select(p => p.Key.Name));
        Assert.Equal("idle_sword", pairs[0].Value!.Name);
        pairs[0] = new(_idle, null);
        overrides.ApplyOverrides(pairs);
        _frames.Step(Dt);
        Assert.Equal(0f, X(first));
    }

    [Fact]
    public void TheClipPlayerPlaysBlendsStopsAndFiresEventsEveryLoop()
    {
        var hero = new SceneObject("hero");
        var steps = hero.AddComponent<StepCounter>();
        var player = hero.AddComponent<ClipPlayer>();
        _walk.AddEvent(new ClipEvent { Time = 0.5f, FunctionName = nameof(StepCounter.OnStep), StringParameter = "left" });
        player.AddClip(_idle, "idle");
        player.AddClip(_walk, "walk");
        player.AddClip(_attack, "attack");
        Assert.False(player.Play("fly"));
        Assert.True(player.Play("walk"));
        // The 40 frames pass the event at 0.5, 1.5 and 2.5 s. The last falls exactly on the final
        // frame, so reaching an event's time is enough to fire it.
        _frames.Frames(40, Dt);
        Assert.Equal(10f, hero.Transform.LocalPosition.X);
        // 2.5 s of a 1 s loop with its event at 0.5 s.
        Assert.Equal(["left", "left", "left"], steps.Calls);

        player.CrossFade("idle", 0.25f);
        // One of four fade frames leaves walk at 0.75, and 0.75 · 10 = 7.5.
        _frames.Step(Dt);
        Assert.Equal(7.5f, hero.Transform.LocalPosition.X);
        _frames.Frames(4, Dt);
        Assert.False(player.IsPlayingClip("walk"));
        Assert.Equal(0f, hero.Transform.LocalPosition.X);

        player.Play("attack");
        _frames.Frames(8, Dt);
        Assert.False(player.IsPlaying);
        Assert.Equal(20f, hero.Transform.LocalPosition.X);
        // With a fade time of 0, walk has its weight of 0.5 in the next frame: half of 10, with
        // nothing left of attack's 20.
        player.Blend("walk", 0.5f, 0f);
        _frames.Step(Dt);
        Assert.Equal(5f, hero.Transform.LocalPosition.X);
    }

    [Fact]
    public void JsonControllersNameTheirClipsAndStates()
    {
        var clips = new Dictionary<string, AnimationClip> { ["idle"] = _idle, ["walk"] = _walk };
        // The default state wins over the order of the list, so walk starts although idle comes
        // first. The initial speed of 0.5 is not below 0.1, so walk stays until the parameter
        // drops to 0.
        AnimatorController c = AnimatorController.FromJson("""
            { "name": "hero", "defaultState": "walk",
              "parameters": [ { "name": "speed", "type": "float", "default": 0.5 } ],
              "states": [
                { "name": "idle", "clip": "idle" },
                { "name": "walk", "clip": "walk", "speed": 2,
                  "transitions": [ { "to": "idle", "duration": 0, "conditions": [ { "parameter": "speed", "mode": "less", "threshold": 0.1 } ] } ] } ] }
            """, n => clips.GetValueOrDefault(n));
        Animator hero = Hero(c);
        _frames.Step(Dt);
        Assert.Equal(10f, X(hero));
        Assert.Equal(0.5f, hero.GetFloat("speed"));
        hero.SetFloat("speed", 0);
        _frames.Step(Dt);
        Assert.Equal(0f, X(hero));

        // An unresolved clip, an unknown target state and malformed JSON all surface as
        // InvalidDataException, so a caller has one type to catch.
        Assert.Contains("no clip named 'run'", Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson(
            """{ "states": [ { "name": "a", "clip": "run" } ] }""", n => clips.GetValueOrDefault(n))).Message);
        Assert.Contains("unknown state 'b'", Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson(
            """{ "states": [ { "name": "a", "transitions": [ { "to": "b" } ] } ] }""", n => null)).Message);
        Assert.Contains("animator controller:", Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson("{", n => null)).Message);
    }

    public sealed class StepCounter : Component
    {
        public List<string> Calls { get; } = new();

        public void OnStep(string foot) => Calls.Add(foot);
    }
}
