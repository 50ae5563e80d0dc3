/*
 * Declares the client's options, checks them while parsing and turns a parse into a ClientOptions.
 * The constructor registers the option fields on the root command and attaches the validators, so
 * an instance is ready once built. A caller passes the arguments to Parse, prints ErrorLines if
 * the result holds errors, and calls ToOptions only on a result without them. Number options are
 * read by WholeNumber, which reports malformed text, while the validators check ranges and
 * combinations of options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Moonport.Client.Startup;

/// <summary>The client's command line: its options, their help texts and their checks.</summary>
public sealed class ClientCommandLine
{
    /// <summary>
    /// Nullable, so that leaving the option out (null, no debugger) stays distinct from 0, which
    /// asks for a free port.
    /// </summary>
    private readonly Option<int?> _debugPort = new("--debug-port") { Description = "With --game: serve the Debug Adapter Protocol on 127.0.0.1:N for an editor (0 picks a free port, logged)", HelpName = "N", CustomParser = WholeNumber };
    private readonly Option<bool> _debugWait = new("--debug-wait") { Description = "With --debug-port: wait for the editor's breakpoints before the game's entry module runs" };
    /// <summary>
    /// When this is left out and --game is given, GameLaunch.Resolve uses a folder under the user's
    /// cache named by the game's identity, and packs the archives there.
    /// </summary>
    private readonly Option<string?> _packaged = new("--packaged") { Description = "Folder of the packaged read-only data (default: packaged/ beside the client)", HelpName = "DIR" };
    /// <summary>
    /// A folder given here is used as it is; only the default gets the game's identity appended, in
    /// GameLaunch.Resolve.
    /// </summary>
    private readonly Option<string?> _data = new("--data") { Description = "Writable data folder (default: $XDG_DATA_HOME/moonport or ~/.local/share/moonport)", HelpName = "DIR" };
    private readonly Option<string?> _game = new("--game") { Description = "Run the game folder DIR (with its game.json) directly, without packing: hot reload, F5 restart, --debug-port", HelpName = "DIR" };
    /// <summary>
    /// Null lets GameLaunch.Resolve fall back to the project's width and then to 1280, so no
    /// default value is set here.
    /// </summary>
    private readonly Option<int?> _width = new("--width") { Description = "Window width in pixels (default: the game's, else 1280)", HelpName = "W", CustomParser = WholeNumber };
    private readonly Option<int?> _height = new("--height") { Description = "Window height in pixels (default: the game's, else 720)", HelpName = "H", CustomParser = WholeNumber };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window (a manual clock at 60 frames per second)" };
    /// <summary>
    /// The count covers the whole run: after an F5 restart, ClientApp gives the new host only the
    /// frames that remain.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames") { Description = "Quit after N frames (the exit status is 3 when a script error occurred)", HelpName = "N", CustomParser = WholeNumber };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a screenshot of the last frame to FILE (needs a window and --frames)", HelpName = "FILE" };
    private readonly Option<string?> _log = new("--log") { Description = "Also write the engine log to FILE", HelpName = "FILE" };
    /// <summary>
    /// Left out, this becomes 60 in ToOptions; only an explicit 0 removes the bound.
    /// </summary>
    private readonly Option<int?> _maxFps = new("--max-fps") { Description = "Upper bound of frames per second, in a window and headless; 0 for none", HelpName = "N", CustomParser = WholeNumber };
    private readonly Option<string?> _scene = new("--scene") { Description = "Show the scene file FILE (JSON) instead of the built-in start scene", HelpName = "FILE" };
    private readonly Option<string?> _server = new("--server") { Description = "Game server address HOST:PORT handed to scripts (ServerSettings.ADDRESS); without it the demo runs offline", HelpName = "HOST:PORT" };
    private readonly Option<string?> _audioCapture = new("--audio-capture") { Description = "Write the mixed sound output to FILE (WAV, 32-bit float, 48 kHz stereo)", HelpName = "FILE" };
    private readonly Option<string?> _platform = new("--platform") { Description = "Device platform behind the SDK bridge: none, desktop, or a bridge named in moonport.settings.json (default: the setting platform)", HelpName = "NAME" };
    private readonly Option<string?> _stats = new("--stats") { Description = "Write frame statistics (frame times, allocations, draw calls) to FILE when quitting", HelpName = "FILE" };

    /// <summary>Builds the root command with every option.</summary>
    public ClientCommandLine()
    {
        Root = new RootCommand("Moonport client: runs the game's scripts in a window, or headless.");
        // An option missing from this array is not recognised on the command line. A new option
        // needs its field, an entry here and a line in ToOptions.
        foreach (Option option in new Option[] { _game, _debugPort, _debugWait, _packaged, _data, _width, _height, _headless, _frames, _screenshot, _log, _maxFps, _scene, _stats, _server, _platform, _audioCapture })
            Root.Options.Add(option);
        _width.Validators.Add(Positive);
        _height.Validators.Add(Positive);
        _frames.Validators.Add(Positive);
        // Positive does not fit here because 0 is a valid value meaning no bound; -1 is an error.
        _maxFps.Validators.Add(r =>
        {
            if (GivenNumber(r) is < 0)
                r.AddError($"--max-fps: '{r.Tokens[0].Value}' must not be negative");
        });
        // Both ends of the range are accepted: 0 and 65535 pass, -1 and 65536 do not.
        _debugPort.Validators.Add(r =>
        {
            if (GivenNumber(r) is < 0 or > 65535)
                r.AddError($"--debug-port: '{r.Tokens[0].Value}' is not a port number (0 to 65535)");
        });
        // These rules compare several options, so they sit on the root command. They chain:
        // --debug-wait requires --debug-port, which in turn requires --game. Port 0 counts as
        // given because the test is for null.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(_debugPort) is not null && r.GetValue(_game) is null)
                r.AddError("--debug-port needs --game DIR: the debugger works on a game folder");
            if (r.GetValue(_debugWait) && r.GetValue(_debugPort) is null)
                r.AddError("--debug-wait needs --debug-port N");
        });
        // Only the frame count is checked here. Whether a window can be had is decided later by
        // LaunchMode.Choose, which refuses a screenshot without one.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(_screenshot) is not null && r.GetValue(_frames) is null)
                r.AddError("--screenshot needs --frames N: the screenshot is taken at the last frame");
        });
    }

    /// <summary>The root command (for help and invocation).</summary>
    public RootCommand Root { get; }

    /// <summary>Parses <paramref name="args"/>.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public ClientOptions ToOptions(ParseResult result) => new()
    {
        GameDirectory = result.GetValue(_game),
        DebugPort = result.GetValue(_debugPort),
        DebugWait = result.GetValue(_debugWait),
        PackagedDirectory = result.GetValue(_packaged),
        DataDirectory = result.GetValue(_data),
        Width = result.GetValue(_width),
        Height = result.GetValue(_height),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        ScreenshotPath = result.GetValue(_screenshot),
        LogPath = result.GetValue(_log),
        MaxFps = result.GetValue(_maxFps) ?? 60,
        ScenePath = result.GetValue(_scene),
        StatsPath = result.GetValue(_stats),
        ServerAddress = result.GetValue(_server),
        AudioCapturePath = result.GetValue(_audioCapture),
        Platform = result.GetValue(_platform),
    };

    /// <summary>
    /// The errors of a parse as the client prints them: one line each, naming the option and the value
    /// ("--frames: 'abc' is not a whole number"), without the whole help.
    /// </summary>
    public static IEnumerable<string> ErrorLines(ParseResult result) => result.Errors.Select(e => "moonport-client: " + e.Message);

    private static void Positive(OptionResult r)
    {
        // A null from GivenNumber does not match the pattern, so text that is not a number gets
        // only WholeNumber's error. A match also means there is exactly one token, which makes
        // Tokens[0] valid below.
        if (GivenNumber(r) is <= 0)
            r.AddError($"{r.Option.Name}: '{r.Tokens[0].Value}' must be a positive number");
    }

    /// <summary>
    /// Replaces the library's conversion so that errors name the option and the value in the
    /// client's own wording. The cast of the parent to OptionResult holds as long as this parser is
    /// attached to options, not to plain arguments.
    /// </summary>
    private static int? WholeNumber(ArgumentResult r)
    {
        if (r.Tokens.Count != 1)
        {
            r.AddError($"{((OptionResult)r.Parent!).Option.Name} needs a value");
            return null;
        }
        // Only a leading sign and digits pass, whatever the user's locale: "-5" and "+5" parse,
        // while "1.5", "1,000" and " 5" do not. A number beyond the int range, such as 3000000000,
        // also fails and gets the same message. Negative values pass here and are left to the
        // validators.
        if (int.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return n;
        r.AddError($"{((OptionResult)r.Parent!).Option.Name}: '{r.Tokens[0].Value}' is not a whole number");
        return null;
    }

    /// <summary>The option's number when it was given as one; null otherwise (the parser reports a token that is not a number itself).</summary>
    private static int? GivenNumber(OptionResult r) =>
        r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
}
