/*
 * Checks the tween base class and the tweens built on it by stepping a frame driver through known
 * amounts of time. A probe tween records the samples it receives, which exposes start, delay,
 * wrapping, finish and callbacks without a real target. The other tests create concrete tweens
 * with Begin and either step frames or call Sample directly to test the value alone. Begin reuses
 * a tween in group 0 on the same object, so repeated calls within a test may act on one component.
 * Several tests turn ignoreTimeScale off so that the factor follows the stepped time exactly.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class TweenerTests : IDisposable
{
    private readonly FrameDriver _frames = new();

    public void Dispose() => _frames.Dispose();

    /// <summary>Records every sample it is given.</summary>
    public sealed class Probe : Tweener
    {
        public readonly List<(float Factor, bool Finished)> Samples = new();

        /// <summary>
        /// Rounding to four decimals lets the tests compare whole lists of samples for equality.
        /// </summary>
        public override void OnUpdate(float factor, bool isFinished) => Samples.Add((MathF.Round(factor, 4), isFinished));

        /// <summary>
        /// The probe animates no value, so there is nothing to take over as start or end.
        /// </summary>
        public override void SetStartToCurrentValue()
        {
        }

        public override void SetEndToCurrentValue()
        {
        }
    }

    /// <summary>
    /// Begin runs before the settings are applied and may already have sampled, so the list is
    /// cleared last and a test sees just the samples of its own frames. Turning ignoreTimeScale off
    /// ties the probe to the stepped time.
    /// </summary>
    private static Probe NewProbe(float duration, Tweener.Style style = Tweener.Style.Once, float delay = 0f)
    {
        var t = Tweener.Begin<Probe>(new SceneObject("t"), duration);
        t.ignoreTimeScale = false;
        t.style = style;
        t.delay = delay;
        t.Samples.Clear();
        return t;
    }

    [Fact]
    public void AOnceTweenRunsItsStartAndUpdatePassesThenFinishesDisabledAndCallsBackOnce()
    {
        var t = NewProbe(1f);
        int calls = 0;
        t.AddFinishedCallback(() => calls++);
        _frames.Frames(4, 0.25f);  // the first frame runs the start pass and the update pass
        // Exactly 1 is still inside [0, 1]; the pass that leaves it is the final sample.
        Assert.Equal([(0.25f, false), (0.5f, false), (0.75f, false), (1f, false), (1f, true)], t.Samples);
        Assert.False(t.Enabled);
        Assert.Equal(1, calls);
        // More frames after the finish must add neither samples nor calls, since the tween is
        // disabled.
        _frames.Frames(2, 0.25f);
        Assert.Equal(5, t.Samples.Count);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The factor overshoots by 0.25 in each case. Loop carries the excess over, 1.25 to 0.25.
    /// PingPong reflects it and turns around: 1.25 becomes 0.75 running in reverse, and -0.25
    /// becomes 0.25 running forward.
    /// </summary>
    [Theory]
    [InlineData(Tweener.Style.Loop, 1.25f, 1f, 0.25f, Tweener.Direction.Forward)]
    [InlineData(Tweener.Style.PingPong, 1.25f, 1f, 0.75f, Tweener.Direction.Reverse)]
    [InlineData(Tweener.Style.PingPong, -0.25f, -1f, 0.25f, Tweener.Direction.Forward)]
    public void LoopAndPingPongWrapTheFactor(Tweener.Style style, float reached, float sign, float expected, Tweener.Direction direction)
    {
        var t = NewProbe(1f, style);
        _frames.Step(0f);                      // start and first pass with no time
        t.mAmountPerDelta = sign;
        // Places the factor one step short of the wanted value, so that the next 0.25 s lands on
        // it: 1.25 - 0.25 = 1 going forward, -0.25 + 0.25 = 0 in reverse.
        t.mFactor = reached - sign * 0.25f;
        _frames.Step(0.25f);
        Assert.Equal(expected, t.tweenFactor, 5);
        Assert.Equal(direction, t.direction);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void TheDelayHoldsTheFactorAndIsWaitedAgainAfterAReEnable()
    {
        var t = NewProbe(1f, delay: 0.5f);
        _frames.Frames(2, 0.25f);
        Assert.Equal(0f, t.tweenFactor);
        _frames.Step(0.25f);  // 0.75 s: past the start at 0.75 (0.25 + 0.5): moves
        Assert.Equal(0.25f, t.tweenFactor, 5);
        // Switching off and on starts the delay afresh, so the next step leaves the factor at
        // 0.25.
        t.Enabled = false;
        t.Enabled = true;
        _frames.Step(0.25f);
        Assert.Equal(0.25f, t.tweenFactor, 5);
    }

    [Fact]
    public void PlayReverseRunsBackToZeroAndAChangedDurationTurnsItForward()
    {
        var t = NewProbe(1f);
        // A reverse run needs a factor above zero to have a way to go. Four quarters bring it to
        // 0, and the next pass leaves the range, finishes and holds 0.
        t.tweenFactor = 1f;
        t.PlayReverse();
        _frames.Frames(5, 0.25f);
        Assert.Equal(0f, t.tweenFactor);
        Assert.Equal((0f, true), t.Samples[^1]);
        Assert.False(t.Enabled);

        t.PlayReverse();
        // Setting the duration loses the reverse direction, so code that changes it during a
        // reverse run must call PlayReverse again.
        t.duration = 2f;
        Assert.Equal(Tweener.Direction.Forward, t.direction);
    }

    [Fact]
    public void IgnoringTheTimeScaleKeepsMovingWhileTheGameClockIsPaused()
    {
        var t = NewProbe(1f);
        t.ignoreTimeScale = true;
        _frames.Scale = 0f;
        _frames.Frames(2, 0.1f);
        // Scaled time stands still at scale 0. Two frames of 0.1 s still have to carry a
        // one-second tween past 0.1.
        Assert.True(t.tweenFactor > 0.1f, $"factor {t.tweenFactor}");
    }

    [Fact]
    public void BeginReusesOnlyAGroupZeroTweenAndKeepsMethodDelayAndClock()
    {
        var go = new SceneObject("t");
        var first = Tweener.Begin<Probe>(go, 1f);
        first.method = Tweener.Method.QuadIn;
        first.delay = 0.3f;
        // The second call returns the existing component. Its duration changes, but method and
        // delay stay, so a caller that reuses a tween inherits earlier settings.
        Assert.Same(first, Tweener.Begin<Probe>(go, 2f));
        Assert.Equal(Tweener.Method.QuadIn, first.method);
        Assert.Equal(0.3f, first.delay);
        // Once the tween belongs to another group, Begin no longer finds it and adds a second
        // component.
        first.tweenGroup = 3;
        var second = Tweener.Begin<Probe>(go, 1f);
        Assert.NotSame(first, second);
        Assert.Equal(2, go.GetComponents<Probe>().Length);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void ZeroNegativeOrNaNDurationsSampleTheEndAtOnceAndDisable(float duration)
    {
        using var log = new LogCapture();
        var t = Tweener.Begin<Probe>(new SceneObject("t"), duration);
        // No frame has been stepped: Begin itself takes the final sample and disables the tween. A
        // NaN duration ends the same way but also logs one message.
        Assert.Equal((1f, true), t.Samples[^1]);
        Assert.False(t.Enabled);
        Assert.Equal(float.IsNaN(duration) ? 1 : 0, log.CountContaining("not a number"));
    }

    [Fact]
    public void AFinishedCallbackThatAddsAnotherDoesNotSeeItRunInTheSameFinish()
    {
        var t = NewProbe(0.5f);
        var order = new List<string>();
        t.SetFinishedCallback(() =>
        {
            order.Add($"first current={Tweener.Current == t}");
            // Adding a callback while the finish is running must not extend that run. The new one
            // waits for the next finish.
            t.AddFinishedCallback(() => order.Add("second"));
        });
        // At 0.5 s duration two frames are enough: the first makes two passes, to 0.5 and 1, and
        // the second leaves the range and finishes.
        _frames.Frames(2, 0.25f);
        Assert.Equal(["first current=True"], order);
        Assert.Null(Tweener.Current);
        t.ResetToBeginning();
        t.PlayForward();
        _frames.Frames(2, 0.25f);
        // The second run calls just the added callback. The first was used up by its own finish,
        // so callbacks have to be set again for another run.
        Assert.Equal(["first current=True", "second"], order);
    }

    [Fact]
    public void FontSizeIsTruncatedAndOvershootIsKeptOnlyByLinearMembers()
    {
        var go = new SceneObject("ui", typeof(UIRect), typeof(TextLabel));
        var font = TweenFontSize.Begin(go, 1f, 30);
        font.from = 20;
        font.Sample(0.55f, false);
        // 20 + 10 * 0.55 = 25.5, which is cut to 25 and not rounded up.
        Assert.Equal(25, go.GetComponent<TextLabel>()!.FontSize);

        var pos = TweenUIPosition.Begin(go, 1f, new Vector3(100, 0, 0));
        pos.method = Tweener.Method.BackOut;
        pos.Sample(0.8f, false);
        // BackOut gives about 1.046 at 0.8, and the position follows it past its target of 100.
        Assert.True(((UIRect)go.Transform).AnchoredPosition.X > 100f);

        var alpha = TweenUIAlpha.Begin(go, 1f, 0.5f);
        alpha.from = 1f;
        alpha.method = Tweener.Method.BackOut;
        alpha.Sample(0.8f, false);
        // The same overshoot would take alpha to about 0.477, but alpha stops at its end value of
        // 0.5.
        Assert.Equal(0.5f, go.GetComponent<TextLabel>()!.Color.A, 5);
    }

    [Fact]
    public void AZeroDurationBeginRunsThePendingCallbackFirstThenTheNewOne()
    {
        var go = new SceneObject("ui", typeof(UIRect), typeof(Image));
        var order = new List<string>();
        TweenUIAlpha.Begin(go, 1f, 0f, false, () => order.Add("old"));
        // The second call reuses the tween that still has "old" pending. With zero duration it
        // finishes inside Begin, so both callbacks have run before any frame is stepped.
        TweenUIAlpha.Begin(go, 0f, 0.25f, false, () => order.Add("new"));
        Assert.Equal(["old", "new"], order);
        Assert.Equal(0.25f, go.GetComponent<Image>()!.Color.A, 5);
        Assert.False(go.GetComponent<TweenUIAlpha>()!.Enabled);
    }

    [Fact]
    public void UIAlphaWithChildrenFadesAGroupItAdds()
    {
        var go = new SceneObject("panel", typeof(UIRect));
        // The panel has no group beforehand. Fading with children adds one and writes the alpha
        // there, while the bare object below has nothing to read and reports 0.
        TweenUIAlpha.Begin(go, 0f, 0.3f, includeChildren: true);
        Assert.Equal(0.3f, go.GetComponent<UIGroup>()!.Alpha, 5);
        var bare = new SceneObject("bare");
        Assert.Equal(0f, TweenUIAlpha.Begin(bare, 1f, 1f).value);
    }

    [Fact]
    public void TextValueShowsTheStartAtOnceAndTheEndAtTheEnd()
    {
        var go = new SceneObject("gold", typeof(UIRect), typeof(TextLabel));
        var t = TweenUITextValue.Begin(go, 2f, "金币 {0:0}", 0f, 100f);
        t.ignoreTimeScale = false;
        var text = go.GetComponent<TextLabel>()!;
        // The start text is written by Begin, before any frame, so the label does not show old
        // content first.
        Assert.Equal("金币 0", text.Text);
        _frames.Frames(5, 0.5f);
        Assert.Equal("金币 100", text.Text);

        using var log = new LogCapture();
        // The format asks for a second argument, but just one value is supplied. The tween logs
        // this once and shows the plain number.
        TweenUITextValue.Begin(go, 0f, "{1}", 0f, 7f);
        Assert.Equal("7", text.Text);
        Assert.Equal(1, log.CountContaining("cannot be used"));
    }

    [Fact]
    public void MaterialTweensStartFromTheValueTheyLastWrote()
    {
        var go = new SceneObject("mesh");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("unlit");
        TweenMaterialFloat.Begin(go, "_Glow", 0f, 4f, false);
        // Changes the material behind the tween's back. The next Begin still starts from 4, the
        // value the tween wrote last, and not from 9; half of the way from 4 to 0 is then 2.
        renderer.Material!.SetFloat("_Glow", 9f);
        var t = TweenMaterialFloat.Begin(go, "_Glow", 1f, 0f, false);
        Assert.Equal(4f, t.from);
        t.Sample(0.5f, false);
        Assert.Equal(2f, renderer.Material!.GetFloat("_Glow"));
    }

    [Fact]
    public void ScriptsStartTweensAndReadTheirValuesThroughCS()
    {
        var lua = new LuaManager();
        lua.Init();
        try
        {
            var results = lua.LuaEvn!.DoString(@"
                local E = CS.Engine
                local go = E.SceneObject('mesh')
                go:AddComponent(typeof(E.MeshRenderer)).SharedMaterial = E.Material('unlit')
                local t = CS.TweenMaterialFloat.Begin(go, '_Glow', 0, 3, false)
                local s = CS.TweenScale.Begin(go, 0, 2, nil)
                s.method = CS.Tweener.Method.BackOut
                return t.current, t.from, t.Enabled, go.Transform.LocalScale.X, s.method, CS.Tweener.Style.PingPong", "=test");
            // Lua hands numbers back in several C# types, so floats are widened to double and ints
            // to long before comparing. The zero-duration tweens have ended already, hence the
            // value 3, the scale 2 and the disabled state.
            Assert.Equal([3.0, 1.0, false, 2.0, 8L, 2L], results.Select(r => r is float f ? (double)f : r is double d ? d : r is int i ? (long)i : r).ToArray());
        }
        finally
        {
            lua.Dispose(true);
        }
    }

    [Fact]
    public void PositionXZFollowsTheLocalYOfAnotherAnimationButHoldsTheWorldY()
    {
        var go = new SceneObject("unit");
        var local = TweenPositionXZ.Begin(go, 1f, 10f, 20f);
        // Y is changed after Begin and survives the sample, because the local tween writes back
        // the Y it finds. X and Z are halfway to 10 and 20.
        go.Transform.LocalPosition = new Vector3(0, 5, 0);
        local.Sample(0.5f, false);
        Assert.Equal(new Vector3(5, 5, 10), go.Transform.LocalPosition);

        go.Transform.LocalPosition = Vector3.Zero;
        var world = TweenPositionXZ.Begin(go, 1f, 10f, 20f);
        world.worldSpace = true;
        // The start is taken while Y is still 0. In world space the tween holds this Y, so the
        // later move to 5 is undone by the sample.
        world.from = go.Transform.Position;
        go.Transform.LocalPosition = new Vector3(0, 5, 0);
        world.Sample(0.5f, false);
        Assert.Equal(new Vector3(5, 0, 10), go.Transform.Position);
    }

    [Fact]
    public void APositionTweenOntoADestroyedTargetStopsWithALoggedReason()
    {
        using var log = new LogCapture();
        var target = new SceneObject("target");
        var t = TweenPos2Transform.Begin(new SceneObject("mover"), 1f, target.Transform, Vector3.Zero);
        t.ignoreTimeScale = false;
        // The target goes away after Begin has accepted it, so the tween has to notice during its
        // update. Two frames must leave a single message, because the tween disables itself.
        EngineObject.DestroyImmediate(target);
        _frames.Frames(2, 0.1f);
        Assert.False(t.Enabled);
        Assert.Equal(1, log.CountContaining("its target is destroyed"));
    }

    [Fact]
    public void TwoHundredRunningTweensAllocateNothingPerFrame()
    {
        // Four kinds of tween and 25 method numbers share no common factor, so 200 objects cover
        // each pairing twice.
        for (int i = 0; i < 200; i++)
        {
            var go = new SceneObject("t", typeof(UIRect), typeof(Image));
            Tweener t = (i % 4) switch
            {
                0 => TweenPosition.Begin(go, 1f, new Vector3(i, 0, 0)),
                1 => TweenScale.Begin(go, 1f, 2f),
                2 => TweenUIAlpha.Begin(go, 1f, 0f),
                _ => TweenUIWidthHeight.Begin(go, 1f, new Vector3(50, 50, 0)),
            };
            // Ping-pong has no finish, so the tweens are all still running while allocations are
            // measured.
            t.style = Tweener.Style.PingPong;
            t.method = (Tweener.Method)(i % 25);
        }
        Allocations.AssertNone(() => _frames.Step());
    }
}
