/*
 * Exercises the mesh effects UIGradientColor and UIBlendColor on small white images, and the
 * TweenString reveal on a label. The colour tests build an image whose corners have known local
 * coordinates, add an effect, call Rebuild by hand and read the vertex colours, so no frame has to
 * pass. The text test does step the frame driver, because the reveal runs on time, and counts
 * characters by their vertices.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class VertexEffectTests : IDisposable
{
    private readonly FrameDriver _frames = new();

    public void Dispose() => _frames.Dispose();

    /// <summary>A white image from (x0, y0) to (x1, y1) in its local space.</summary>
    private static Image MakeImage(float x0, float y0, float x1, float y1, byte alpha = 255)
    {
        var go = new SceneObject("g", typeof(UIRect), typeof(Image));
        var rect = (UIRect)go.Transform;
        rect.SizeDelta = new Vector2(x1 - x0, y1 - y0);
        // The pivot is the fraction of the size at which local zero lies, which puts the corners
        // at the requested coordinates. For y from 10 to 30 it is -10 / 20 = -0.5, below the
        // rectangle. Width and height must not be zero.
        rect.Pivot = new Vector2(-x0 / (x1 - x0), -y0 / (y1 - y0));
        var image = go.GetComponent<Image>()!;
        image.Color = new Color(1, 1, 1, alpha / 255f);
        return image;
    }

    private static Color32 ColourAt(Image image, float x, float y)
    {
        // Exact comparison is enough for the whole-number corners used here; a missing corner
        // throws instead of returning a default colour that could hide the failure.
        foreach (var v in image.Mesh.Vertices)
            if (v.Position.X == x && v.Position.Y == y) return v.Color;
        throw new InvalidOperationException($"no vertex at ({x}, {y})");
    }

    [Fact]
    public void AVerticalGradientRunsFromTheBottomToTheTopThroughThePivot()
    {
        var image = MakeImage(-10, -20, 10, 20);
        var g = image.SceneObject.AddComponent<UIGradientColor>();
        g.direction = UIGradientColor.DIRECTION.Vertical;
        g.colorTop = Color.Red;
        g.colorBottom = Color.Blue;
        image.Rebuild();
        Assert.Equal(new Color32(255, 0, 0, 255), ColourAt(image, -10, 20));
        Assert.Equal(new Color32(0, 0, 255, 255), ColourAt(image, 10, -20));
    }

    [Fact]
    public void BoundsIncludeThePivotAndTheGradientKeepsAlpha()
    {
        var image = MakeImage(0, 10, 10, 30, alpha: 128);
        var g = image.SceneObject.AddComponent<UIGradientColor>();
        g.direction = UIGradientColor.DIRECTION.Vertical;
        g.colorTop = Color.White;
        g.colorBottom = Color.Black;
        image.Rebuild();
        // Bounds run from 0 (the pivot) to 30: y = 10 is a third of the way up.
        Assert.Equal(new Color32(85, 85, 85, 128), ColourAt(image, 0, 10));
        Assert.Equal(new Color32(255, 255, 255, 128), ColourAt(image, 0, 30));
    }

    [Fact]
    public void AHorizontalGradientFromAPivotAtTheLeftEdge()
    {
        var image = MakeImage(0, -5, 40, 5);
        var g = image.SceneObject.AddComponent<UIGradientColor>();
        g.direction = UIGradientColor.DIRECTION.Horizontal;
        g.colorLeft = Color.Black;
        g.colorRight = Color.White;
        image.Rebuild();
        Assert.Equal(new Color32(0, 0, 0, 255), ColourAt(image, 0, 5));
        Assert.Equal(new Color32(255, 255, 255, 255), ColourAt(image, 40, -5));
    }

    [Theory]
    [InlineData(UIBlendColor.BLEND_MODE.Multiply, 127, 255)]
    [InlineData(UIBlendColor.BLEND_MODE.Additive, 255, 255)]
    [InlineData(UIBlendColor.BLEND_MODE.Subtractive, 127, 0)]
    [InlineData(UIBlendColor.BLEND_MODE.Override, 127, 255)]
    public void BlendModesCombineEveryChannel(UIBlendColor.BLEND_MODE mode, byte rgb, byte alpha)
    {
        // The effect's own colour is left at its default, which the Override row shows to be 127
        // with full alpha. On white vertices Additive saturates at 255, and Subtractive takes
        // alpha down as well, 255 - 255 = 0.
        var image = MakeImage(-1, -1, 1, 1);
        image.SceneObject.AddComponent<UIBlendColor>().blendMode = mode;
        image.Rebuild();
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(new Color32(rgb, rgb, rgb, alpha), v.Color));
    }

    [Fact]
    public void RefreshWithoutAGraphicDoesNothing()
    {
        var bare = new SceneObject("bare");
        bare.AddComponent<UIGradientColor>().Refresh();
        bare.AddComponent<UIBlendColor>().Refresh();
        Assert.Null(bare.GetComponent<UIGradientColor>()!.graphic);
    }

    [Fact]
    public void TweenStringRevealsOneCharacterPerStepThenStops()
    {
        var go = new SceneObject("t", typeof(UIRect), typeof(TextLabel));
        ((UIRect)go.Transform).SizeDelta = new Vector2(400, 50);
        var text = go.GetComponent<TextLabel>()!;
        var reveal = go.AddComponent<TweenString>();
        reveal.StartTweenString("abc", 0.1f);
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            _frames.Step(0.11f);
            text.Rebuild();
            // A character is one quad of four vertices. Steps of 0.11 s are slightly longer than
            // the 0.1 s interval, so a step reveals one more character until the three are out.
            counts.Add(text.Mesh.VertexCount / 4);
        }
        Assert.Equal([1, 2, 3, 3, 3], counts);
        Assert.False(reveal.isStartShow);
        reveal.StartTweenString("abcd", 0.1f);
        // Stopping completes the text at once: four characters are drawn although no frame has
        // passed since the start.
        reveal.StopTweenString();
        text.Rebuild();
        Assert.Equal(4, text.Mesh.VertexCount / 4);
    }
}
