/*
 * Runs the built client as a separate process and judges it by exit code, output and the files it
 * leaves. One test renders the start scene under Xvfb and checks the screenshot by colour counts;
 * the other starts the client with no usable display and expects a headless run, or a refusal once
 * a screenshot is asked for.
 */
using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

public class WindowedSmokeTests
{
    // The start scene's title label: yellow (1, 0.85, 0.1), centred at the top of the window.
    private static readonly Color _labelColour = new(255, 217, 26, 255);

    [Fact]
    public void StartSceneRendersUnderXvfbWithItsLabelInPlace()
    {
        string dir = Directory.CreateTempSubdirectory("moonport-smoke-").FullName;
        // The "nested" folder does not exist yet, so the client has to create it before saving.
        string shot = Path.Combine(dir, "nested", "shot.png");
        string stats = Path.Combine(dir, "stats.txt");

        var run = ClientProcess.RunUnderXvfb("--frames", "20", "--max-fps", "0", "--screenshot", shot, "--stats", stats);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), run.Output);
        var image = ScreenshotStatistics.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Colours are compared at 5 bits per channel, so slight shading differences mostly merge,
        // and the 200-pixel floor drops stray edge colours.
        Assert.True(image.DistinctColours(minPixels: 200) >= 6, "sky, ground, objects and label give several distinct colours");
        // The title area spans x 128 to 1151 and rows 0 to 143; the next count takes the full
        // width from row 144 down.
        int labelTop = image.CountNear(_labelColour, 40, 1280 / 10, 0, 1280 * 8 / 10, 720 / 5);
        int labelElsewhere = image.CountNear(_labelColour, 40, 0, 720 / 5, 1280, 720 * 4 / 5);
        Assert.True(labelTop > 800, $"label pixels in the title area: {labelTop}");
        // The limit scales with the label: 900 title pixels allow at most 89 elsewhere.
        Assert.True(labelElsewhere < labelTop / 10, $"label-coloured pixels outside the title area: {labelElsewhere}");
        Assert.Contains("frames_total 20", File.ReadAllText(stats));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void WithoutADisplayTheClientRunsHeadlessButRefusesAScreenshot()
    {
        string logDir = Directory.CreateTempSubdirectory("moonport-log-").FullName;
        string log = Path.Combine(logDir, "logs", "client.log");
        var headless = ClientProcess.RunDirect(display: null, "--frames", "3", "--log", log);
        Assert.True(headless.ExitCode == 0, headless.Output);
        Assert.Contains("no display", headless.Output);
        Assert.Contains("[info]", File.ReadAllText(log));
        Directory.Delete(logDir, recursive: true);

        // The random name ensures that a file found at this path afterwards could only come from
        // this run.
        string shot = Path.Combine(Path.GetTempPath(), $"moonport-noshot-{Guid.NewGuid():N}.png");
        var refused = ClientProcess.RunDirect(display: null, "--frames", "3", "--screenshot", shot);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("cannot take a screenshot", refused.Output);
        Assert.False(File.Exists(shot));

        // A DISPLAY naming a display that cannot be opened would crash raylib's window layer just the same.
        var unreachable = ClientProcess.RunDirect(display: ":4321", "--frames", "3", "--screenshot", shot);
        Assert.Equal(2, unreachable.ExitCode);
        Assert.Contains("cannot open display :4321", unreachable.Output);
    }
}
