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

public class SceneEffectPictureTests
{
    private static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    [Fact]
    public void TheShadowFallsOnTheGroundUnderTheCharacterOnly()
    {
        var (image, _) = SceneEffectTests.Render("shadow.json", frames: 10);
        // The ground is lit green (dark bands included, G > 150); the shadow is much darker green under the capsule.
        bool Shadow(Raylib_cs.Color c) => c.G < 110 && c.G > c.R && c.G > c.B;
        int under = image.CountWhere(Shadow, 720, 290, 120, 60);
        int elsewhere = image.CountWhere(Shadow, 0, 380, 1280, 340);
        Assert.True(under > 150, $"shadow pixels under the character: {under}");
        Assert.True(elsewhere < 50, $"shadow pixels elsewhere on the ground: {elsewhere}");
    }

    [Fact]
    public void EachFogAreaTintsWhatIsInsideIt()
    {
        var (image, output) = SceneEffectTests.Render("fog.json", frames: 10);
        Assert.DoesNotContain("did not compile", output);
        // Three white pillars: inside the red area (left), the blue area (right), and outside every area (middle).
        int red = image.CountWhere(c => c.R > 200 && c.G < 90 && c.B < 90, 340, 240, 80, 110);
        int blue = image.CountWhere(c => c.B > 200 && c.R < 90 && c.G < 130, 860, 240, 80, 110);
        int plainTinted = image.CountWhere(c => Math.Abs(c.R - c.B) > 40, 610, 240, 60, 110);
        Assert.True(red > 4000 && blue > 4000, $"red {red}, blue {blue}");
        Assert.True(plainTinted < 100, $"tinted pixels on the pillar outside the areas: {plainTinted}");
    }

    [Fact]
    public void TheMaskLimitsTheBloomToTheMaskedSphere()
    {
        var (masked, _) = SceneEffectTests.Render("bloom.json", frames: 10);
        var (unmasked, _) = SceneEffectTests.Render("bloom-unmasked.json", frames: 10);
        // A ring just outside each sphere's edge (spheres at x 387..515 and 765..893, rows 298..422).
        int Halo(ScreenshotStatistics image, int left) =>
            image.CountWhere(c => Brightness(c) > 90, left - 14, 300, 12, 120) + image.CountWhere(c => Brightness(c) > 90, left + 131, 300, 12, 120);
        Assert.True(Halo(masked, 387) > 300, $"masked sphere's halo: {Halo(masked, 387)}");
        Assert.True(Halo(masked, 765) < 20, $"unmasked sphere's halo with the mask: {Halo(masked, 765)}");
        Assert.True(Halo(unmasked, 387) > 100 && Halo(unmasked, 765) > 100, $"without a mask: {Halo(unmasked, 387)}, {Halo(unmasked, 765)}");
    }

    [Fact]
    public void TheSeaOfCloudsDrawsInEveryVisibleMode()
    {
        var (image, output) = SceneEffectTests.Render("clouds.json", frames: 10);
        Assert.DoesNotContain("did not compile", output);
        bool Cloud(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
        Assert.True(image.CountWhere(Cloud, 0, 200, 320, 320) < 50, "the hidden mode draws nothing");
        foreach (int left in new[] { 400, 650, 900 })
            Assert.True(image.CountWhere(Cloud, left, 220, 250, 260) > 5000, $"clouds at x {left}");
    }
}

public class BlurPictureTests
{
    [Fact]
    public void LowerWorkingResolutionsBlurMore()
    {
        var (image, _) = SceneEffectTests.Render("blur.json", frames: 10);
        // Saturated red survives only where the red cube's face is not mixed with its neighbours.
        int Red(int left, int top) => image.CountWhere(c => c.R > 200 && c.G < 90 && c.B < 90, left, top, 640, 360);
        int full = Red(0, 0), half = Red(640, 0), quarter = Red(0, 360), eighth = Red(640, 360);
        Assert.True(full > half && half > quarter && quarter >= eighth, $"full {full}, half {half}, quarter {quarter}, eighth {eighth}");
        Assert.True(full > 300, $"full {full}");
    }
}
