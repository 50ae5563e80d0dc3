/*
 * Checks how LaunchMode.Choose combines the options with the presence of a display to pick a
 * window, a headless run or a refusal.
 */
using Moonport.Client.Startup;

namespace Moonport.Client.Tests.Startup;

public class LaunchModeTests
{
    /// <summary>
    /// A screenshot needs a window, so asking for one is refused whenever the run would be
    /// headless, whether by request or for lack of a display.
    /// </summary>
    public static TheoryData<bool, bool, bool, LaunchKind> Cases => new()
    {
        // headless asked, screenshot asked, display present → kind
        { false, false, true, LaunchKind.Windowed },
        { false, true, true, LaunchKind.Windowed },
        { false, false, false, LaunchKind.Headless },
        { false, true, false, LaunchKind.Refused },
        { true, false, true, LaunchKind.Headless },
        { true, true, true, LaunchKind.Refused },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WindowOnlyWithADisplayAndNeverASilentlyMissingScreenshot(bool headless, bool screenshot, bool display, LaunchKind expected)
    {
        var options = new ClientOptions { Headless = headless, Frames = 1, ScreenshotPath = screenshot ? "s.png" : null };
        LaunchMode mode = LaunchMode.Choose(options, display);
        Assert.Equal(expected, mode.Kind);
        // The message must explain a missing display only when headless was not requested.
        if (!display && !headless)
            Assert.Contains("no display", mode.Message);
    }
}
