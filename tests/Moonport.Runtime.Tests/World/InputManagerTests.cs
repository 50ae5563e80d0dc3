/*
 * Drives InputManager through a headless engine host: a test registers codes and callbacks, queues
 * synthetic input on the host's source, runs Frame and compares the strings the callbacks left in
 * _calls. Since those strings are kept in arrival order, the assertions check dispatch order as
 * well as content. InputManager keeps its registrations and callbacks in static state, which
 * outlives a test instance. xUnit builds a new instance for each test and disposes it afterwards,
 * so Dispose must take that state back down.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.World;

public sealed class InputManagerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly QueuedInputSource _source;
    private readonly List<string> _calls = new();

    public InputManagerTests()
    {
        // The headless host is expected to supply a QueuedInputSource; any other source type would
        // throw here, before a test body runs.
        _source = (QueuedInputSource)_host.InputSource;
    }

    public void Dispose()
    {
        InputManager.SetKeyDownCallback(null);
        InputManager.SetKeyUpCallback(null);
        InputManager.SetMouseDownCallback(null);
        InputManager.SetMouseUpCallback(null);
        InputManager.SetTouchBeganCallback(null);
        InputManager.SetTouchMoved(null);
        InputManager.SetTouchStationary(null);
        InputManager.SetTouchEnded(null);
        InputManager.SetTouchCanceled(null);
        // Per-finger callbacks are held apart from the general ones, so clearing those above does
        // not remove them. The tests use fingers 0 and 1, which this range covers.
        for (int finger = 0; finger < 3; finger++)
        {
            InputManager.SetTouchMoved(finger, null);
            InputManager.SetTouchStationary(finger, null);
        }
        foreach (int code in new[] { KeyW, KeySpace })
        {
            // One call removes one registration, and a test may leave two for the same code, so
            // removal is repeated. Four rounds exceed what the tests add, and the surplus calls
            // rely on removing an absent code being harmless.
            for (int i = 0; i < 4; i++)
            {
                InputManager.UnRegistKeyDown(code);
                new InputManager().UnRegistKeyUp(code);
            }
        }
        for (int i = 0; i < 4; i++)
        {
            InputManager.UnRegistMouseButtonDown(0);
            InputManager.UnRegistMouseButtonUp(0);
        }
        _host.Dispose();
    }

    /// <summary>
    /// Key codes are the character numbers of the lower-case letters: 119 is 'w' and 32 is the
    /// space.
    /// </summary>
    private const int KeyW = 119;
    private const int KeySpace = 32;

    private void Frame()
    {
        // The host must step first so that queued input belongs to the current frame when Update
        // looks for changes and runs the callbacks.
        _host.Step(0.016f);
        InputManager.Update();
    }

    [Fact]
    public void KeyCodesArePassedThroughWithTheirCharacterNumbers()
    {
        InputManager.RegistKeyDown(KeyCode.A);
        InputManager.SetKeyDownCallback(code => _calls.Add("down" + code));
        _source.PressKey(97);
        Frame();
        Assert.Equal(["down97"], _calls);
        // Dispose only unregisters W and Space, so this test takes off its own code.
        InputManager.UnRegistKeyDown(97);
    }

    [Fact]
    public void KeysAreEdgeTriggeredAndDuplicatesReportTwice()
    {
        InputManager.RegistKeyDown(KeyW);
        InputManager.RegistKeyDown(KeyW);
        InputManager.RegistKeyUp(KeyW);
        InputManager.SetKeyDownCallback(code => _calls.Add("down" + code));
        InputManager.SetKeyUpCallback(code => _calls.Add("up" + code));
        _source.PressKey(KeyW);
        Frame();
        // The key is still held in this second frame and adds nothing, so the two entries come
        // from the two registrations in the first frame.
        Frame();
        Assert.Equal(["down119", "down119"], _calls);
        _source.ReleaseKey(KeyW);
        Frame();
        Assert.Equal(["down119", "down119", "up119"], _calls);
        _calls.Clear();
        // Removes one of the two registrations, so the next press is reported once instead of
        // twice.
        InputManager.UnRegistKeyDown(KeyW);
        _source.PressKey(KeyW);
        Frame();
        Assert.Equal(["down119"], _calls);
    }

    [Fact]
    public void RegistrationsWithoutACallbackBecomeEffectiveOnceOneIsSet()
    {
        InputManager.RegistKeyDown(KeySpace);
        _source.PressKey(KeySpace);
        Frame();
        // Without a release the later press would not be a new edge. The first press, made while
        // no callback was set, is lost rather than replayed, which leaves a single down32.
        _source.ReleaseKey(KeySpace);
        Frame();
        InputManager.SetKeyDownCallback(code => _calls.Add("down" + code));
        _source.PressKey(KeySpace);
        Frame();
        Assert.Equal(["down32"], _calls);
    }

    [Fact]
    public void CallbacksThatChangeTheListAffectTheRestOfThePass()
    {
        InputManager.RegistKeyDown(KeyW);
        InputManager.RegistKeyDown(KeySpace);
        InputManager.SetKeyDownCallback(code =>
        {
            _calls.Add("down" + code);
            // The count check confines the re-registration to the first callback; W's second visit
            // only records itself.
            if (code == KeyW && _calls.Count == 1)
            {
                InputManager.UnRegistKeyDown(KeyW);
                InputManager.RegistKeyDown(KeyW);
            }
        });
        _source.PressKey(KeyW);
        _source.PressKey(KeySpace);
        Frame();
        // Removing the visited entry shifted Space into its slot (skipped this frame); the appended W is visited.
        Assert.Equal(["down119", "down119"], _calls);
    }

    [Fact]
    public void MouseButtonsDownAndUp()
    {
        InputManager.RegistMouseButtonDown(0);
        InputManager.RegistMouseButtonUp(0);
        InputManager.SetMouseDownCallback(b => _calls.Add("mdown" + b));
        InputManager.SetMouseUpCallback(b => _calls.Add("mup" + b));
        _source.PressButton(0);
        _source.MovePointer(new Vector2(10, 20));
        Frame();
        _source.ReleaseButton(0);
        Frame();
        Assert.Equal(["mdown0", "mup0"], _calls);
        // The pointer was moved in the press frame and is read after the release frame, so the
        // position persists between frames.
        InputManager.GetMousePosXY(out float x, out float y);
        Assert.Equal((10f, 20f), (x, y));
    }

    [Fact]
    public void TouchPhasesDispatchInPlatformOrderWithPerFingerCallbacks()
    {
        InputManager.SetTouchBeganCallback((f, p) => _calls.Add($"began{f}@{p.X}"));
        InputManager.SetTouchMoved(f => _calls.Add($"moved{f}"));
        InputManager.SetTouchStationary(f => _calls.Add($"still{f}"));
        InputManager.SetTouchEnded((f, p) => _calls.Add($"ended{f}@{p.X}"));
        InputManager.SetTouchCanceled((f, p) => _calls.Add($"cancel{f}@{p.X}"));
        InputManager.SetTouchMoved(0, (f, p) => _calls.Add($"finger-moved{f}@{p.X}"));
        InputManager.SetTouchStationary(1, f => _calls.Add($"finger-still{f}"));

        // Touches are queued with finger 1 ahead of finger 0, so the expected order shows that
        // dispatch follows the queue and not the finger number. Finger 1 has no moved callback of
        // its own and yields only moved1, while finger 0 yields the general call and then its own.
        _source.AddTouch(new Touch(1, new Vector2(5, 0), default, TouchPhase.Moved));
        _source.AddTouch(new Touch(0, new Vector2(7, 0), default, TouchPhase.Moved));
        _source.AddTouch(new Touch(1, new Vector2(5, 0), default, TouchPhase.Stationary));
        _source.AddTouch(new Touch(2, new Vector2(1, 0), default, TouchPhase.Began));
        _source.AddTouch(new Touch(2, new Vector2(2, 0), default, TouchPhase.Ended));
        _source.AddTouch(new Touch(2, new Vector2(3, 0), default, TouchPhase.Canceled));
        // Phase 9 is not among the phases handled, so it must pass without a callback or an
        // exception.
        _source.AddTouch(new Touch(2, new Vector2(3, 0), default, (TouchPhase)9));
        Frame();
        Assert.Equal(["moved1", "moved0", "finger-moved0@7", "still1", "finger-still1", "began2@1", "ended2@2", "cancel2@3"], _calls);

        _calls.Clear();
        // Null clears only finger 0's own callback; the general moved callback still fires below.
        InputManager.SetTouchMoved(0, null);
        _source.AddTouch(new Touch(0, new Vector2(7, 0), default, TouchPhase.Moved));
        Frame();
        Assert.Equal(["moved0"], _calls);
    }

    [Fact]
    public void TouchQueriesFindTheFirstTouchOfAFinger()
    {
        _source.AddTouch(new Touch(3, new Vector2(30, 31), default, TouchPhase.Stationary));
        _source.AddTouch(new Touch(4, new Vector2(40, 41), default, TouchPhase.Moved));
        // A second entry for finger 4 with other coordinates: the query must return 40, 41 from
        // the first.
        _source.AddTouch(new Touch(4, new Vector2(99, 99), default, TouchPhase.Moved));
        Frame();
        InputManager.GetTouchPosXY(4, out float x, out float y);
        Assert.Equal((40f, 41f), (x, y));
        // An unknown finger gives 0, 0 here, whereas GetVector2Packer reports the same miss as
        // null.
        InputManager.GetTouchPosXY(5, out x, out y);
        Assert.Equal((0f, 0f), (x, y));
        Vector2Packer? packer = InputManager.GetVector2Packer(3);
        Assert.NotNull(packer);
        Assert.Equal(new Vector2(30, 31), packer._v2);
        Assert.Null(InputManager.GetVector2Packer(5));
        Assert.Equal(new Vector2(30, 31), packer._v2);
        // Both fingers get the same packer object, so a caller must copy _v2 before asking for
        // another finger. The failed query for finger 5 above left its contents alone.
        Assert.Same(packer, InputManager.GetVector2Packer(4));
    }
}
