using System.Numerics;
using Moonport.Engine.Input;

namespace Moonport.Engine.Raylib.Input;

/// <summary>
/// Turns the left mouse button into finger 0 of the touch screen: the frame the button goes down the touch
/// begins (phase 0), while it is held the touch moved (1) or stayed (2), the frame it goes up the touch ended (3).
/// Positions are engine screen pixels (bottom-left origin); the delta is the movement since the previous frame.
/// </summary>
public sealed class PointerTouchEmulator
{
    private Vector2 _last;
    private bool _down, _endPending;

    /// <summary>
    /// The touch of this frame from the button's edges and held state, or null when the finger is not down.
    /// A press and release between two polls gives a touch that begins this frame and ends the next.
    /// </summary>
    public Touch? Next(bool wentDown, bool held, bool wentUp, Vector2 position)
    {
        Touch? touch = null;
        if (_endPending)
        {
            touch = new Touch(0, position, position - _last, TouchPhase.Ended);
            _endPending = _down = false;
        }
        else if (wentDown || (held && !_down))
        {
            touch = new Touch(0, position, Vector2.Zero, TouchPhase.Began);
            _down = true;
            _endPending = wentUp || !held;
        }
        else if (_down && (wentUp || !held))
        {
            touch = new Touch(0, position, position - _last, TouchPhase.Ended);
            _down = false;
        }
        else if (_down)
        {
            touch = new Touch(0, position, position - _last, position == _last ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        _last = position;
        return touch;
    }
}
