/*
 * Covers the path from raw arguments to ClientOptions: Parse collects values and errors, ToOptions
 * turns a clean result into options, and ErrorLines turns a failed one into the lines shown to the
 * user.
 */
using Moonport.Client.Startup;

namespace Moonport.Client.Tests.Startup;

public class ClientCommandLineTests
{
    private static readonly ClientCommandLine _cli = new();

    [Fact]
    public void EveryOptionReachesTheClientOptions()
    {
        var result = _cli.Parse(["--game", "g", "--packaged", "p", "--data", "d", "--width", "800", "--height", "600", "--headless",
            "--frames", "5", "--screenshot", "s.png", "--log", "l.txt", "--max-fps", "0", "--scene", "sc.json", "--stats", "st.txt", "--audio-capture", "a.wav"]);

        Assert.Empty(result.Errors);
        // The expected object is a separate instance, so this relies on ClientOptions comparing by
        // value. A new option should be added both to the arguments and here.
        Assert.Equal(new ClientOptions
        {
            GameDirectory = "g", PackagedDirectory = "p", DataDirectory = "d", Width = 800, Height = 600, Headless = true, Frames = 5,
            ScreenshotPath = "s.png", LogPath = "l.txt", MaxFps = 0, ScenePath = "sc.json", StatsPath = "st.txt",
            AudioCapturePath = "a.wav",
        }, _cli.ToOptions(result));
    }

    [Fact]
    public void DefaultsAreAWindowOf1280By720RunningUntilClosed()
    {
        var result = _cli.Parse([]);
        Assert.Empty(result.Errors);
        // Parsing nothing must give the same values as a bare ClientOptions, so a default changed
        // in only one of the two places fails here.
        Assert.Equal(new ClientOptions(), _cli.ToOptions(result));
    }

    /// <summary>
    /// Zero is rejected for sizes and frames but accepted for --max-fps, where only negatives fail.
    /// The --screenshot row has a well-formed value, yet is an error when given alone.
    /// </summary>
    [Theory]
    [InlineData("--width", "0")]
    [InlineData("--height", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--no-such-option", "1")]
    public void BadArgumentsAreErrors(string option, string value)
    {
        Assert.NotEmpty(_cli.Parse([option, value]).Errors);
    }

    [Theory]
    [InlineData("--frames", "abc", "moonport-client: --frames: 'abc' is not a whole number")]
    [InlineData("--width", "0", "moonport-client: --width: '0' must be a positive number")]
    [InlineData("--max-fps", "-1", "moonport-client: --max-fps: '-1' must not be negative")]
    public void ParseErrorsNameTheOptionAndTheValue(string option, string value, string expected)
    {
        Assert.Equal([expected], ClientCommandLine.ErrorLines(_cli.Parse([option, value])));
    }
}
