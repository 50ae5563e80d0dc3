/*
 * Checks per-frame input: events queued on the source become visible through PlayerInput after the
 * next host step, and one-frame values are gone after the step that follows. The second class
 * tests TouchTracker directly against an InputState, without a host. There the caller passes the
 * fingers now down, and the tracker works out phases and movement by comparing them with the
 * previous frame.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;

namespace Moonport.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    /// <summary>
    /// Tests queue events through this cast, which relies on a headless host using a
    /// QueuedInputSource.
    /// </summary>
    private QueuedInputSource Source => (QueuedInputSource)_host.InputSource;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void KeyEdgesLastOneFrameWhileHeldStays()
    {
        Source.PressKey(KeyCode.W);
        _host.Step(0.01f);
        Assert.Equal((true, false, true), (PlayerInput.KeyWentDown('w'), PlayerInput.KeyWentUp('w'), PlayerInput.IsKeyHeld('w')));
        _host.Step(0.01f);
        Assert.Equal((false, false, true), (PlayerInput.KeyWentDown('w'), PlayerInput.KeyWentUp('w'), PlayerInput.IsKeyHeld('w')));
        Source.ReleaseKey(KeyCode.W);
        _host.Step(0.01f);
        Assert.Equal((false, true, false), (PlayerInput.KeyWentDown('w'), PlayerInput.KeyWentUp('w'), PlayerInput.IsKeyHeld('w')));

        // A press and release inside one frame must not be lost: both edges are reported although
        // the key is no longer held.
        Source.PressKey(KeyCode.Escape);
        Source.ReleaseKey(KeyCode.Escape);
        _host.Step(0.01f);
        Assert.Equal((true, true, false), (PlayerInput.KeyWentDown(27), PlayerInput.KeyWentUp(27), PlayerInput.IsKeyHeld(27)));
        // Codes outside the key range answer false instead of throwing.
        Assert.False(PlayerInput.KeyWentDown(-1));
        Assert.False(PlayerInput.KeyWentDown(100000));
    }

    [Fact]
    public void MouseTouchesAndWheelArriveForOneFrame()
    {
        Source.PressButton(MouseButton.Left);
        Source.MovePointer(new Vector2(10, 20));
        Source.ScrollWheel(new Vector2(0, 1));
        Source.AddTouch(new Touch(3, new Vector2(5, 6), Vector2.Zero, TouchPhase.Began));
        Source.AddTouch(new Touch(1, new Vector2(7, 8), new Vector2(1, 1), TouchPhase.Moved));
        _host.Step(0.01f);
        Assert.True(PlayerInput.ButtonWentDown(0));
        Assert.Equal(new Vector3(10, 20, 0), PlayerInput.PointerPosition);
        Assert.Equal(new Vector2(0, 1), PlayerInput.Wheel);
        Assert.Equal(2, PlayerInput.TouchCount);
        // GetTouch takes a position in arrival order, not a finger id: index 0 holds finger 3.
        Assert.Equal((3, TouchPhase.Began), (PlayerInput.GetTouch(0).FingerId, PlayerInput.GetTouch(0).Phase));
        Assert.Equal(1, (int)PlayerInput.GetTouch(1).Phase);

        // With nothing new queued, held buttons and the pointer position persist, while edges,
        // wheel and touches are cleared.
        _host.Step(0.01f);
        Assert.Equal((false, true), (PlayerInput.ButtonWentDown(0), PlayerInput.IsButtonHeld(0)));
        Assert.Equal(new Vector3(10, 20, 0), PlayerInput.PointerPosition);
        Assert.Equal(Vector2.Zero, PlayerInput.Wheel);
        Assert.Equal(0, PlayerInput.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerInput.GetTouch(0));
    }

    [Fact]
    public void TypedTextKeepsCodePointsOutsideTheBasicPlaneAndDropsControlCharacters()
    {
        // The emoji takes two UTF-16 units, so filtering must keep the surrogate pair together
        // while dropping the backspace and newline.
        Source.TypeText("a\b中😀\n");
        _host.Step(0.01f);
        Assert.Equal("a中😀", PlayerInput.TypedText);
        _host.Step(0.01f);
        Assert.Equal("", PlayerInput.TypedText);
    }
}

public sealed class TouchTrackerTests
{
    [Fact]
    public void PhasesFollowFingersAppearingMovingRestingAndLifting()
    {
        var tracker = new TouchTracker();
        var state = new InputState();
        string Frame(params (int, Vector2)[] fingers)
        {
            // BeginFrame has to come before Update, so that the string shows this frame's touches
            // alone.
            state.BeginFrame();
            tracker.Update(fingers, state);
            return string.Join(" ", state.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}:{t.Delta.X}"));
        }
        Assert.Equal("0:Began:0", Frame((0, new Vector2(1, 1))));
        Assert.Equal("0:Moved:4 1:Began:0", Frame((0, new Vector2(5, 1)), (1, new Vector2(9, 9))));
        // A finger missing from the list is reported once as Ended, after those still down, and is
        // forgotten by the next frame.
        Assert.Equal("1:Stationary:0 0:Ended:0", Frame((1, new Vector2(9, 9))));
        Assert.Equal("1:Ended:0", Frame());
        Assert.Equal("", Frame());
    }
}
