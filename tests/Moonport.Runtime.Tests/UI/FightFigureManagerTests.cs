/*
 * Checks FightFigureManager, which moves floating numbers along a timed flight near a target's
 * place on screen. The manager is static, so the constructor resets it before Init and the frame
 * driver resets it again on dispose. Add returns an id that the setters, the templates and Remove
 * take afterwards. Fly advances the clock by one frame and then sends the event on which the
 * manager moves its numbers.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Effects;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class FightFigureManagerTests : IDisposable
{
    /// <summary>
    /// The clean-up is handed to the driver, so disposing it also clears the static event and
    /// figure state.
    /// </summary>
    private readonly FrameDriver _frames = new(onDispose: () =>
    {
        EventManager.Dispose();
        FightFigureManager.Reset();
    });
    private readonly Camera _camera;
    private readonly Transform _target;

    public FightFigureManagerTests()
    {
        UIFollowManager.Reset();
        FightFigureManager.Reset();
        // The expected positions are projected through the camera onto the screen, so the screen
        // size is fixed.
        _frames.Host.Screen.Width = 1280;
        _frames.Host.Screen.Height = 720;
        _camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        _target = new SceneObject("dummy").Transform;
        _target.Position = new Vector3(0, 0, 10);
        FightFigureManager.Init(_camera);
    }

    public void Dispose() => _frames.Dispose();

    private static UIRect Number() => (UIRect)new SceneObject("number", typeof(UIRect), typeof(TextLabel)).Transform;

    /// <summary>One late phase after a frame of <paramref name="dt"/> scaled seconds.</summary>
    private void Fly(float dt)
    {
        _frames.Step(dt);
        // The event must follow the step, because the movement uses the time of the frame just
        // made.
        EventManager.Send(EventEnum.afterCameraControlLateUpdate, null);
    }

    [Fact]
    public void IdsCountUpAndAFailedAddConsumesNone()
    {
        Assert.Equal(0, FightFigureManager.Add(Number(), _target));
        // A null target is refused with -1, and the next successful Add still gets 1.
        Assert.Equal(-1, FightFigureManager.Add(Number(), null));
        Assert.Equal(1, FightFigureManager.Add(Number(), _target));
    }

    [Fact]
    public void TheFlightFollowsTheWorkedNumbers()
    {
        UIRect rt = Number();
        int id = FightFigureManager.Add(rt, _target);
        // The two directions have separate durations: sideways movement lasts 1 s, vertical
        // movement 0.5 s.
        FightFigureManager.SetTime(id, rightTime: 1f, upTime: 0.5f);
        FightFigureManager.SetSpeed(id, 100, 200);
        FightFigureManager.SetAccelerate(id, 0, -400);
        FightFigureManager.SetUIPosOffset(id, 0, 10);
        Vector2 u = Util.WorldPos2UIPos(_camera, _target.Position);

        Fly(0.25f);
        // After 0.25 s: X is 100 * 0.25 = 25; Y is 200 * 0.25 = 50 less 400 * 0.25² / 2 = 12.5, on
        // top of a 20 that comes from the offset of 10.
        AssertNear(u + new Vector2(25, 20 + 50 - 12.5f), rt.AnchoredPosition);
        Fly(0.25f);
        AssertNear(u + new Vector2(50, 20 + 100 - 50), rt.AnchoredPosition);
        Fly(0.25f);
        // The vertical time ran out at 0.5 s, so Y holds at 70 while X goes on to 75.
        AssertNear(u + new Vector2(75, 70), rt.AnchoredPosition);
        Fly(0.25f);
        Fly(0.25f);
        // 1.25 s have passed, but X stops at the 100 reached after 1 s.
        AssertNear(u + new Vector2(100, 70), rt.AnchoredPosition);

        // Past its flight the number no longer follows the target.
        Vector2 settled = rt.AnchoredPosition;
        // Moving the target would shift a number that still followed it, so an unchanged position
        // proves the flight is over.
        _target.Position += new Vector3(1, 0, 0);
        Fly(0.25f);
        Assert.Equal(settled, rt.AnchoredPosition);
    }

    [Fact]
    public void ATemplateDrawsSpeedsInItsRangeAndSetsTheEffects()
    {
        // A seeded generator makes the drawn speeds repeatable.
        FightFigureManager.Random = new Random(7);
        var template = new FightFigureInfoTemplate
        {
            _speedX = 10, _speedRandomMinX = -5, _speedRandomMaxX = 5,
            _gradientDirection = 1, _leftGradientColor = Color.Red, _rightGradientColor = Color.Blue,
            _outlineEffectDistance = new Vector2(1, -1), _outlineColor = Color.Black,
            _tweenScaleFrom = new Vector3(2), _tweenScaleTo = Vector3.One, _tweenScaleDuration = 0.3f,
            _tweenAlphaFrom = 0.5f, _tweenAlphaTo = 0f, _tweenAlphaDuration = 1f, _tweenAlphaDelay = 0.2f,
        };
        int t = FightFigureManager.AddTemplate(template);
        for (int i = 0; i < 50; i++)
        {
            int id = FightFigureManager.Add(Number(), _target);
            Assert.Equal(1, FightFigureManager.SetTemplateData(id, t));
            // The base speed of 10 plus a draw between -5 and 5 stays within 5 to 15.
            Assert.InRange(FightFigureManager._map![id]._speedX, 5f, 15f);
        }
        UIRect rt = Number();
        int last = FightFigureManager.Add(rt, _target);
        FightFigureManager.SetTemplateData(last, t);
        // Number() makes just a rectangle and a label, so this component and the effects below
        // were added by SetTemplateData.
        var gradient = rt.SceneObject.GetComponent<UIGradientColor>()!;
        Assert.Equal((UIGradientColor.DIRECTION.Horizontal, Color.Red, Color.Blue), (gradient.direction, gradient.colorLeft, gradient.colorRight));
        Assert.True(rt.SceneObject.GetComponent<OutlineEffect>()!.Enabled);
        Assert.Equal(new Vector3(2), rt.LocalScale);
        Assert.Equal(0.2f, rt.SceneObject.GetComponent<TweenUIAlpha>()!.delay);

        // The manager keeps a reference to the template, so these changes count at the next
        // SetTemplateData. A direction of -1 and a zero outline distance switch the effects off
        // without removing them.
        template._gradientDirection = -1;
        template._outlineEffectDistance = Vector2.Zero;
        FightFigureManager.SetTemplateData(last, t);
        Assert.False(gradient.Enabled);
        Assert.False(rt.SceneObject.GetComponent<OutlineEffect>()!.Enabled);
        // An unknown template id returns 0, as does removing a template twice.
        Assert.Equal(0, FightFigureManager.SetTemplateData(last, 99));
        Assert.Equal(1, FightFigureManager.RemoveTemplate(t));
        Assert.Equal(0, FightFigureManager.RemoveTemplate(t));
    }

    [Fact]
    public void HiddenNumbersAndFrozenClocks()
    {
        UIRect a = Number(), b = Number();
        int ia = FightFigureManager.Add(a, _target), ib = FightFigureManager.Add(b, _target);
        FightFigureManager.SetTime(ia, 1, 1);
        Assert.Equal(1, FightFigureManager.SetVisible(ib, false));
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(1, FightFigureManager.SetAllVisible(false));
        // The return value tells whether anything changed, so repeating the call gives 0.
        Assert.Equal(0, FightFigureManager.SetAllVisible(false));
        Assert.False(a.SceneObject.ActiveSelf);
        Fly(0.25f);
        // A hidden number's clock stands still, so it does not use up its flight unseen.
        Assert.Equal(0f, FightFigureManager._map![ia]._existTime);
        FightFigureManager.SetAllVisible(true);
        Assert.True(a.SceneObject.ActiveSelf);
        // Hiding a single number is remembered apart from the global switch, so showing all does
        // not bring it back.
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RemovedRecordsComeBackCleanAndTheSpareListTrims()
    {
        int[] ids = Enumerable.Range(0, 5).Select(_ => FightFigureManager.Add(Number(), _target)).ToArray();
        // Leaves values in the record that would show up later if it were reused without being
        // cleared.
        FightFigureManager.SetSpeed(ids[4], 9, 9);
        FightFigureManager.SetAccelerate(ids[4], 9, 9);
        Assert.Equal(1, FightFigureManager.Remove(ids[4]));
        Assert.Equal(0, FightFigureManager.Remove(ids[4]));
        int again = FightFigureManager.Add(Number(), _target);
        // Ids keep counting up even though the record behind this one is a reused one.
        Assert.Equal(5, again);
        FightFigureInfo reused = FightFigureManager._map![again];
        Assert.Equal((0f, 0f, 0f, 0f, true), (reused._speedX, reused._speedY, reused._accelerateX, reused._accelerateY, reused._isVisible));

        FightFigureManager.RemoveAll();
        Assert.Empty(FightFigureManager._map);
        // Five records were live, ids 0 to 3 and 5, and all went to the spare list; trimming it to
        // 2 drops 3.
        Assert.Equal(3, FightFigureManager.ClearFreeList(2));
        Assert.Equal(0, FightFigureManager.ClearFreeList(2));
    }

    [Fact]
    public void ADestroyedTargetIsSkippedNotThrown()
    {
        using var log = new LogCapture();
        UIRect rt = Number();
        int id = FightFigureManager.Add(rt, _target);
        FightFigureManager.SetTime(id, 1, 1);
        EngineObject.DestroyImmediate(_target.SceneObject);
        Fly(0.1f);
        Fly(0.1f);
        // Two frames ran with the target gone, yet the message appears once, so it is not repeated
        // per frame.
        Assert.Single(log.All, e => e.Text.Contains($"number {id} is not moved"));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 1e-3f, expected.X + 1e-3f);
        Assert.InRange(actual.Y, expected.Y - 1e-3f, expected.Y + 1e-3f);
    }
}
