using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

/// <summary>
/// Renders Smoke/Scenes/canvas-modes.json (1280x720) under Xvfb: a red full-screen camera (depth 0), a green camera of
/// depth 1 over the right half, a camera-mode canvas of the first camera filled with a blue image, and an overlay
/// canvas with a magenta image at the bottom-right.
/// </summary>
public class CanvasModeTests
{
    private const int T = 10;
    private static readonly Color _red = new(255, 0, 0, 255), _green = new(0, 255, 0, 255);
    private static readonly Color _blue = new(0, 0, 255, 255), _magenta = new(255, 0, 255, 255);

    [Fact]
    public void ACameraCanvasDrawsRightAfterItsCameraAndOverlayCanvasesAfterEveryCamera()
    {
        string dir = Directory.CreateTempSubdirectory("moonport-canvas-modes-").FullName;
        string shot = Path.Combine(dir, "modes.png");
        string scene = Path.Combine(AppContext.BaseDirectory, "Smoke", "Scenes", "canvas-modes.json");
        var run = ClientProcess.RunUnderXvfb("--frames", "2", "--max-fps", "0", "--scene", scene, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        var image = ScreenshotStatistics.Load(shot);
        Directory.Delete(dir, recursive: true);

        Assert.True(image.CountNear(_blue, T, 0, 0, 640, 720) >= 640 * 720 * 98 / 100, "the camera canvas covers the first camera's picture");
        Assert.Equal(0, image.CountNear(_red, T, 0, 0, 1280, 720));
        int green = image.CountNear(_green, T, 640, 0, 640, 720);
        Assert.True(green >= (640 * 720 - 200 * 100) * 98 / 100, $"the later camera draws over the camera canvas: {green}");
        Assert.True(image.CountNear(_magenta, T, 1040, 580, 200, 100) >= 200 * 100 * 98 / 100, "the overlay canvas draws last");
    }
}
