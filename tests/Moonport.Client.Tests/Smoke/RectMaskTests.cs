using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

/// <summary>
/// Renders Smoke/Scenes/masks.json (1280x720) in the built client under Xvfb. Under the canvas: a masked
/// rectangle at (200, 100) from the bottom-left, 300x200, holding a green image twice its size; a masked
/// 240x60 rectangle 100 pixels in from the top-right corner holding a yellow label wider and taller than it; a
/// masked rectangle of no size holding a blue image; then an unmasked magenta image at the top-left, drawn after
/// the masked ones.
/// </summary>
public class RectMaskTests
{
    private const int T = 10;
    private static readonly Color _green = new(0, 255, 0, 255), _yellow = new(255, 255, 0, 255);
    private static readonly Color _blue = new(0, 0, 255, 255), _magenta = new(255, 0, 255, 255);

    [Fact]
    public void MaskedImagesAndTextDrawOnlyInsideTheirMaskAndLaterBatchesAreNotClipped()
    {
        string dir = Directory.CreateTempSubdirectory("moonport-masks-").FullName;
        string shot = Path.Combine(dir, "masks.png");
        string scene = Path.Combine(AppContext.BaseDirectory, "Smoke", "Scenes", "masks.json");
        var run = ClientProcess.RunUnderXvfb("--frames", "2", "--max-fps", "0", "--scene", scene, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        var image = ScreenshotStatistics.Load(shot);
        Directory.Delete(dir, recursive: true);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Image mask: engine x 200..500, y 100..300, that is image rows 420..620 from the top.
        int greenInside = image.CountNear(_green, T, 200, 420, 300, 200);
        int greenAll = image.CountNear(_green, T, 0, 0, image.Width, image.Height);
        Assert.True(greenInside >= 300 * 200 * 98 / 100, $"green inside the mask: {greenInside}");
        Assert.True(greenAll == greenInside, $"green outside the mask: {greenAll - greenInside}");

        // Text mask: engine x 940..1180, y 560..620, that is image rows 100..160.
        int yellowInside = image.CountNear(_yellow, 40, 940, 100, 240, 60);
        int yellowAll = image.CountNear(_yellow, 40, 0, 0, image.Width, image.Height);
        Assert.True(yellowInside > 1500, $"yellow inside the mask: {yellowInside}");
        Assert.True(yellowAll == yellowInside, $"yellow outside the mask: {yellowAll - yellowInside}");

        // A mask of no size shows nothing; the unmasked image after the masks is drawn whole.
        Assert.Equal(0, image.CountNear(_blue, T, 0, 0, image.Width, image.Height));
        Assert.True(image.CountNear(_magenta, T, 40, 40, 150, 100) >= 150 * 100 * 98 / 100, "the unmasked image is cut");
    }
}
