using System.Numerics;

namespace Moonport.Engine.Input;

/// <summary>Phase of a touch in the current frame. The numbers are part of the script interface.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began = 0,
    /// <summary>The finger moved this frame.</summary>
    Moved = 1,
    /// <summary>The finger is down and did not move.</summary>
    Stationary = 2,
    /// <summary>The finger lifted this frame.</summary>
    Ended = 3,
    /// <summary>Tracking of the finger was cancelled.</summary>
    Canceled = 4,
}

/// <summary>One current touch: finger id, position in pixels from the bottom-left, movement since the last frame, phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);
