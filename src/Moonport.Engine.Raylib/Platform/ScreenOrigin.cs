using System.Numerics;

namespace Moonport.Engine.Raylib.Platform;

/// <summary>
/// The one place where raylib's screen coordinates (pixels from the top-left, y down) meet the engine's
/// (pixels from the bottom-left, y up). Positions are continuous: the top edge of the window is engine
/// y = height, the bottom edge engine y = 0.
/// </summary>
public static class ScreenOrigin
{
    /// <summary>A raylib point (top-left origin) as an engine point (bottom-left origin) on a screen <paramref name="height"/> pixels tall.</summary>
    public static Vector2 ToEngine(Vector2 topLeftPoint, float height) => new(topLeftPoint.X, height - topLeftPoint.Y);

    /// <summary>An engine point (bottom-left origin) as a raylib point (top-left origin).</summary>
    public static Vector2 ToRaylib(Vector2 bottomLeftPoint, float height) => new(bottomLeftPoint.X, height - bottomLeftPoint.Y);

}
