using System.Numerics;
using Moonport.Engine.Input;
using Moonport.Engine.Raylib.Platform;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Input;

/// <summary>
/// The engine's input source over raylib's devices, polled at step 1 of every frame: key edges (down and up) of
/// every key in <see cref="RaylibKeyMap"/>, the characters typed (Unicode code points, in order), the three mouse buttons, the pointer position in engine pixels
/// (bottom-left origin, through <see cref="ScreenOrigin"/>), the wheel, and finger 0 emulated from the left button.
/// raylib gathers device events when a frame is presented, so the state polled is that of the previous frame's end.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Raylib_cs.MouseButton Raylib, int Engine)[] _buttons =
    [
        (Raylib_cs.MouseButton.Left, Moonport.Engine.Input.MouseButton.Left),
        (Raylib_cs.MouseButton.Right, Moonport.Engine.Input.MouseButton.Right),
        (Raylib_cs.MouseButton.Middle, Moonport.Engine.Input.MouseButton.Middle),
    ];

    private readonly PointerTouchEmulator _touch = new();

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        state.TouchesMirrorMouse = true;
        foreach (var (key, code) in RaylibKeyMap.All)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(key))
                state.ReportKeyDown(code);
            if (Raylib_cs.Raylib.IsKeyReleased(key))
                state.ReportKeyUp(code);
        }
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            state.ReportCharacter(c);
        foreach (var (raylib, engine) in _buttons)
        {
            if (Raylib_cs.Raylib.IsMouseButtonPressed(raylib))
                state.ReportButtonDown(engine);
            if (Raylib_cs.Raylib.IsMouseButtonReleased(raylib))
                state.ReportButtonUp(engine);
        }
        Vector2 pointer = ScreenOrigin.ToEngine(Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.GetScreenHeight());
        state.ReportPointer(pointer);
        Vector2 wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            state.ReportWheel(wheel);
        Touch? touch = _touch.Next(
            Raylib_cs.Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left),
            Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
            Raylib_cs.Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left),
            pointer);
        if (touch is { } t)
            state.ReportTouch(t);
    }
}
