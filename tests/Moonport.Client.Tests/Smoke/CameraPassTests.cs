using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

/// <summary>
/// Renders Smoke/Scenes/cameras.json in the built client under Xvfb. Three cameras: a probe camera (depth −1)
/// draws a yellow quad above a magenta one into a render texture; the main camera (depth 0, layer 0 only, dark
/// blue) shows a red cube at the bottom-left and that render texture on a quad at the top-left; an inset camera
/// (depth 1, layer 8 only, depth-only clear, viewport the bottom-right quarter) draws a small green quad; a canvas
/// image at the top-right shows the render texture too; a sphere whose material names an unknown shader sits at
/// the bottom-right.
/// </summary>
public class CameraPassTests
{
    private static readonly Color _green = new(0, 255, 0, 255), _blue = new(0, 0, 128, 255), _red = new(255, 0, 0, 255);
    private static readonly Color _yellow = new(255, 255, 0, 255), _magenta = new(255, 0, 255, 255);

    private static readonly Color _ambientGrey = new(51, 51, 51, 255);

    private static (ScreenshotStatistics Image, string Output) Render(int width, int height)
    {
        string dir = Directory.CreateTempSubdirectory("moonport-cameras-").FullName;
        string shot = Path.Combine(dir, "cameras.png");
        string scene = Path.Combine(AppContext.BaseDirectory, "Smoke", "Scenes", "cameras.json");
        var run = ClientProcess.RunUnderXvfb("--frames", "3", "--max-fps", "0", "--scene", scene, "--screenshot", shot,
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.Output);
        var image = ScreenshotStatistics.Load(shot);
        Directory.Delete(dir, recursive: true);
        return (image, run.Output);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void CamerasDrawByDepthInTheirViewportsWithTheirLayersClearsAndTargets(int width, int height)
    {
        var (image, output) = Render(width, height);
        Assert.Equal((width, height), (image.Width, image.Height));
        const int T = 10;

        // Inset camera: only inside the bottom-right quarter, over the main camera's colour (depth-only clear).
        Assert.True(image.CountNear(_green, T, width / 2, height / 2, width / 2, height / 2) > 2000);
        Assert.Equal(0, image.CountNear(_green, T, 0, 0, width, height / 2) + image.CountNear(_green, T, 0, height / 2, width / 2, height / 2));
        Assert.True(image.CountNear(_blue, T, width / 2, height / 2, width / 2, height / 2) > width * height / 8);

        // Main camera: its own layer only (the render texture's quads are not drawn directly).
        Assert.True(image.CountNear(_red, T, 0, height / 2, width / 2, height / 2) > 5000);

        // Render texture shown the right way up: yellow above magenta in the top-left picture.
        var (yellowCount, yellowY) = image.Centroid(_yellow, T, 0, 0, width / 2, height / 2);
        var (magentaCount, magentaY) = image.Centroid(_magenta, T, 0, 0, width / 2, height / 2);
        Assert.True(yellowCount > 5000 && magentaCount > 5000, $"yellow {yellowCount}, magenta {magentaCount}");
        Assert.True(yellowY < magentaY, $"yellow at row {yellowY}, magenta at row {magentaY}");
        Assert.Equal(0, image.CountNear(_yellow, T, 0, height / 2, width, height / 2));

        // The canvas image binds the render texture and shows it the right way up as well.
        var (uiYellow, uiYellowY) = image.Centroid(_yellow, T, width / 2, 0, width / 2, height / 2);
        var (uiMagenta, uiMagentaY) = image.Centroid(_magenta, T, width / 2, 0, width / 2, height / 2);
        Assert.True(uiYellow > 5000 && uiMagenta > 5000, $"image yellow {uiYellow}, magenta {uiMagenta}");
        Assert.True(uiYellowY < uiMagentaY, $"image yellow at row {uiYellowY}, magenta at row {uiMagentaY}");

        // A material naming a shader the library lacks is drawn lit (no light here: ambient grey only), with a warning.
        Assert.True(image.CountNear(_ambientGrey, 12, width / 2, height / 2, width / 2, height / 2) > 1000);
        Assert.Contains("NoSuchShader", output);
    }
}
