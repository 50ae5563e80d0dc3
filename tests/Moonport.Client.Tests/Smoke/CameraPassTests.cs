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
    private static readonly Color Green = new(0, 255, 0, 255), Blue = new(0, 0, 128, 255), Red = new(255, 0, 0, 255);
    private static readonly Color Yellow = new(255, 255, 0, 255), Magenta = new(255, 0, 255, 255);

    private static readonly Color AmbientGrey = new(51, 51, 51, 255);

    private static (ScreenshotStatistics Image, string Output) Render()
    {
        string dir = Directory.CreateTempSubdirectory("moonport-cameras-").FullName;
        string shot = Path.Combine(dir, "cameras.png");
        string scene = Path.Combine(AppContext.BaseDirectory, "Smoke", "Scenes", "cameras.json");
        var run = ClientProcess.RunUnderXvfb("--frames", "3", "--max-fps", "0", "--scene", scene, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        return (ScreenshotStatistics.Load(shot), run.Output);
    }

    [Fact]
    public void CamerasDrawByDepthInTheirViewportsWithTheirLayersClearsAndTargets()
    {
        var (image, output) = Render();
        const int W = 1280, H = 720, T = 10;

        // Inset camera: only inside the bottom-right quarter, over the main camera's colour (depth-only clear).
        Assert.True(image.CountNear(Green, T, W / 2, H / 2, W / 2, H / 2) > 2000);
        Assert.Equal(0, image.CountNear(Green, T, 0, 0, W, H / 2) + image.CountNear(Green, T, 0, H / 2, W / 2, H / 2));
        Assert.True(image.CountNear(Blue, T, W / 2, H / 2, W / 2, H / 2) > 50000);

        // Main camera: its own layer only (the render texture's quads are not drawn directly).
        Assert.True(image.CountNear(Red, T, 0, H / 2, W / 2, H / 2) > 5000);

        // Render texture shown the right way up: yellow above magenta in the top-left picture.
        var (yellowCount, yellowY) = image.Centroid(Yellow, T, 0, 0, W / 2, H / 2);
        var (magentaCount, magentaY) = image.Centroid(Magenta, T, 0, 0, W / 2, H / 2);
        Assert.True(yellowCount > 5000 && magentaCount > 5000, $"yellow {yellowCount}, magenta {magentaCount}");
        Assert.True(yellowY < magentaY, $"yellow at row {yellowY}, magenta at row {magentaY}");
        Assert.Equal(0, image.CountNear(Yellow, T, 0, H / 2, W, H / 2));

        // The canvas image binds the render texture and shows it the right way up as well.
        var (uiYellow, uiYellowY) = image.Centroid(Yellow, T, W / 2, 0, W / 2, H / 2);
        var (uiMagenta, uiMagentaY) = image.Centroid(Magenta, T, W / 2, 0, W / 2, H / 2);
        Assert.True(uiYellow > 5000 && uiMagenta > 5000, $"image yellow {uiYellow}, magenta {uiMagenta}");
        Assert.True(uiYellowY < uiMagentaY, $"image yellow at row {uiYellowY}, magenta at row {uiMagentaY}");

        // A material naming a shader the library lacks is drawn lit (no light here: ambient grey only), with a warning.
        Assert.True(image.CountNear(AmbientGrey, 12, W / 2, H / 2, W / 2, H / 2) > 1000);
        Assert.Contains("NoSuchShader", output);
    }
}
