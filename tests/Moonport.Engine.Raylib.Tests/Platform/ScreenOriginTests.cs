using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Raylib.Platform;

namespace Moonport.Engine.Raylib.Tests.Platform;

public class ScreenOriginTests
{
    public static TheoryData<Rect, Vector2, PixelBox> FramebufferBoxes => new()
    {
        // Bottom-left origin on both sides: y is kept as it is.
        { new Rect(200, 100, 300, 200), new Vector2(1, 1), new PixelBox(200, 100, 300, 200) },
        // A framebuffer twice the screen (high DPI) doubles every edge.
        { new Rect(200, 100, 300, 200), new Vector2(2, 2), new PixelBox(400, 200, 600, 400) },
        // Edges round to the nearest pixel boundary on their own, so the size follows the edges.
        { new Rect(10.4f, 20.6f, 10.2f, 5.8f), new Vector2(1, 1), new PixelBox(10, 21, 11, 5) },
        // Cut to the framebuffer (1280x720 at scale 1).
        { new Rect(-50, 700, 100, 100), new Vector2(1, 1), new PixelBox(0, 700, 50, 20) },
        // Nothing on it: no size, wholly outside, or a non-finite edge.
        { new Rect(640, 360, 0, 0), new Vector2(1, 1), default },
        { new Rect(1300, 0, 100, 100), new Vector2(1, 1), default },
        { new Rect(float.NaN, 0, 100, 100), new Vector2(1, 1), default },
    };

    [Theory]
    [MemberData(nameof(FramebufferBoxes))]
    public void ClipRectanglesBecomeScissorBoxesInFramebufferPixels(Rect rect, Vector2 scale, PixelBox expected)
    {
        var screen = new Vector2(1280, 720);
        Assert.Equal(expected, ScreenOrigin.ToFramebufferBox(rect, screen, screen * scale));
    }
}
