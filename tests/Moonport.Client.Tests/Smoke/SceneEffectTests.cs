using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

/// <summary>
/// The effect showcase scenes (demo/showcases) rendered by the built client under Xvfb, checked by regions of the
/// picture where the effect is the result.
/// </summary>
public class SceneEffectTests
{
    internal static (ScreenshotStatistics Image, string Output) Render(string scene, int frames = 20)
    {
        string dir = Directory.CreateTempSubdirectory("moonport-effects-").FullName;
        string shot = Path.Combine(dir, "shot.png");
        var run = ClientProcess.RunUnderXvfb("--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--max-fps", "0",
            "--scene", Path.Combine(AppContext.BaseDirectory, "Showcases", scene), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        var image = ScreenshotStatistics.Load(shot);
        Directory.Delete(dir, recursive: true);
        return (image, run.Output);
    }

    private static bool Reddish(Color c) => c.R > c.G + 40 && c.R > c.B + 40;

    [Fact]
    public void HighQualityWaterMirrorsThePostAboveItAndShowsTheBedBelow()
    {
        var (image, output) = Render("lake.json");
        Assert.DoesNotContain("did not compile", output);
        // Under each post, on the water: the high lake shows the post's mirror image, the low one a flat tint.
        int highMirror = image.CountWhere(Reddish, 880, 295, 50, 60);
        int lowMirror = image.CountWhere(Reddish, 330, 295, 50, 60);
        Assert.True(highMirror > 800, $"red pixels in the high lake's mirror: {highMirror}");
        Assert.True(lowMirror < 20, $"red pixels under the low lake's post: {lowMirror}");
        // The refraction shows the light sandy bed through the high lake; the low lake is a dark flat tint.
        int bright = image.CountWhere(c => c.R > 100, 1000, 380, 200, 60);
        int dark = image.CountWhere(c => c.R > 100, 100, 380, 200, 60);
        Assert.True(bright > 6000 && dark < 500, $"light pixels through the high lake: {bright}, the low lake: {dark}");
    }
}
