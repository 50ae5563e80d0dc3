using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Engine.Input;

/// <summary>Process-wide view (named apart from its namespace) of the current host's <see cref="InputState"/>.</summary>
public static class PlayerInput
{
    private static InputState State => EngineHost.Current.Input;

    /// <summary>True if key <paramref name="code"/> went down this frame.</summary>
    public static bool KeyWentDown(int code) => State.KeyWentDown(code);

    /// <summary>True if key <paramref name="code"/> went up this frame.</summary>
    public static bool KeyWentUp(int code) => State.KeyWentUp(code);

    /// <summary>True while key <paramref name="code"/> is held.</summary>
    public static bool IsKeyHeld(int code) => State.IsKeyHeld(code);

    /// <summary>True if any key went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool AnyKeyHeld => State.AnyKeyHeld;

    /// <summary>True if mouse button <paramref name="button"/> went down this frame.</summary>
    public static bool ButtonWentDown(int button) => State.ButtonWentDown(button);

    /// <summary>True if mouse button <paramref name="button"/> went up this frame.</summary>
    public static bool ButtonWentUp(int button) => State.ButtonWentUp(button);

    /// <summary>True while mouse button <paramref name="button"/> is held.</summary>
    public static bool IsButtonHeld(int button) => State.IsButtonHeld(button);

    /// <summary>Pointer position in pixels from the bottom-left (z is 0).</summary>
    public static Vector3 PointerPosition => State.PointerPosition;

    /// <summary>Wheel movement this frame.</summary>
    public static Vector2 Wheel => State.Wheel;

    /// <summary>The text typed this frame.</summary>
    public static string TypedText => State.TypedText;

    /// <summary>Number of current touches.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1).</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>This frame's touches, in the platform's order.</summary>
    public static ReadOnlySpan<Touch> Touches => State.Touches;
}
