/*
 * Feeds scripted button states to PointerTouchEmulator, one poll per frame, and compares the
 * resulting touches as a compact string.
 */
using System.Numerics;
using Moonport.Engine.Input;
using Moonport.Engine.Raylib.Input;

namespace Moonport.Engine.Raylib.Tests.Input;

public class PointerTouchEmulatorTests
{
    // One frame of the left button: went down, held, went up, pointer x (y stays 10).
    private readonly record struct Frame(bool Down, bool Held, bool Up, float X);

    private static string Phases(params Frame[] frames)
    {
        var emulator = new PointerTouchEmulator();
        var phases = new List<string>();
        foreach (Frame f in frames)
        {
            Touch? t = emulator.Next(f.Down, f.Held, f.Up, new Vector2(f.X, 10));
            // Each frame becomes the phase number and x delta, or a dash for no touch: moving from
            // 10 to 15 while held gives "1@5".
            phases.Add(t is { } touch ? $"{(int)touch.Phase}@{touch.Delta.X}" : "-");
        }
        return string.Join(" ", phases);
    }

    [Fact]
    public void PressDragHoldReleaseGivesBeganMovedStationaryEnded()
    {
        Assert.Equal("- 0@0 1@5 2@0 3@0 -", Phases(
            new(false, false, false, 0),
            new(true, true, false, 10),
            new(false, true, false, 15),
            new(false, true, false, 15),
            new(false, false, true, 15),
            new(false, false, false, 15)));
    }

    [Fact]
    public void ClickBetweenTwoPollsBeginsThenEndsOnTheNextFrame()
    {
        // Down and up arrive in one poll, but Next returns a single touch, so the end has to wait
        // for the following frame.
        Assert.Equal("0@0 3@0 -", Phases(
            new(true, false, true, 3),
            new(false, false, false, 3),
            new(false, false, false, 3)));
    }

    [Fact]
    public void ButtonAlreadyHeldAtTheFirstPollBeginsATouchAndReleaseWithoutEdgeEndsIt()
    {
        // No up edge is ever reported; the button no longer being held ends the touch, which still
        // carries the move from 1 to 3.
        Assert.Equal("0@0 3@2 -", Phases(
            new(false, true, false, 1),
            new(false, false, false, 3),
            new(false, false, false, 3)));
    }
}
