using System.Numerics;
using Moonport.Engine.Mathematics;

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

    /// <summary>
    /// An engine screen rectangle as an OpenGL scissor box of the framebuffer (what <c>rlScissor</c> hands to
    /// <c>glScissor</c> unchanged). Both start at the bottom-left, so y is not flipped; only the scale from screen
    /// to framebuffer pixels applies (<paramref name="renderSize"/> over <paramref name="screenSize"/>, above 1 on
    /// high-DPI displays). Each edge is rounded to the nearest pixel boundary and the box is cut to the
    /// framebuffer; a rectangle with nothing on it, or with a non-finite edge, gives an empty box (zero size).
    /// </summary>
    public static PixelBox ToFramebufferBox(Rect rect, Vector2 screenSize, Vector2 renderSize)
    {
        float sx = screenSize.X > 0 ? renderSize.X / screenSize.X : 1, sy = screenSize.Y > 0 ? renderSize.Y / screenSize.Y : 1;
        int x0 = Edge(rect.X * sx, renderSize.X), x1 = Edge((rect.X + rect.Width) * sx, renderSize.X);
        int y0 = Edge(rect.Y * sy, renderSize.Y), y1 = Edge((rect.Y + rect.Height) * sy, renderSize.Y);
        if (x0 < 0 || x1 < 0 || y0 < 0 || y1 < 0 || x1 <= x0 || y1 <= y0)
            return default;
        return new PixelBox(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A pixel boundary in [0, <paramref name="limit"/>], or −1 for a non-finite coordinate.</summary>
    private static int Edge(float value, float limit) =>
        float.IsFinite(value) ? (int)MathF.Round(Math.Clamp(value, 0, limit)) : -1;
}
