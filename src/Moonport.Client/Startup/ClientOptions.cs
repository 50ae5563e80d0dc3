namespace Moonport.Client.Startup;

/// <summary>The client's settings from the command line.</summary>
public sealed record ClientOptions
{
    /// <summary>Folder of the packaged read-only data; null for the default (the client's packaged/ folder).</summary>
    public string? PackagedDirectory { get; init; }

    /// <summary>Writable per-install data folder; null for the default ($XDG_DATA_HOME/moonport/).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Game folder to run directly (folder mode); null runs the driver archive.</summary>
    public string? GameDirectory { get; init; }

    /// <summary>With <see cref="GameDirectory"/>: the loopback port of the script debugger (0 for a free one); null for none.</summary>
    public int? DebugPort { get; init; }

    /// <summary>With <see cref="DebugPort"/>: wait for the editor's breakpoints before the entry module runs.</summary>
    public bool DebugWait { get; init; }

    /// <summary>Window width in pixels (also the headless screen width); null for the game's (default 1280).</summary>
    public int? Width { get; init; }

    /// <summary>Window height in pixels (also the headless screen height); null for the game's (default 720).</summary>
    public int? Height { get; init; }

    /// <summary>Run without a window even when a display exists.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed (or the process is stopped).</summary>
    public int? Frames { get; init; }

    /// <summary>Image file written at the last frame (needs a window and <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>File that receives the engine log besides the console; null for the console only.</summary>
    public string? LogPath { get; init; }

    /// <summary>Upper bound of frames per second, in a window and headless; 0 for no bound (headless: back to back).</summary>
    public int MaxFps { get; init; } = 60;

    /// <summary>Scene file (JSON) shown instead of the built-in start scene; null for the start scene.</summary>
    public string? ScenePath { get; init; }

    /// <summary>File that receives the frame statistics (frame times and allocations) when the client quits; null for none.</summary>
    public string? StatsPath { get; init; }

    /// <summary>WAV file that receives the mixed sound output (32-bit float, 48 kHz stereo); null for none.</summary>
    public string? AudioCapturePath { get; init; }

    /// <summary>Game server address "host:port" handed to scripts through <c>ServerSettings.ADDRESS</c>; null for none.</summary>
    public string? ServerAddress { get; init; }

    /// <summary>The device platform behind the SDK bridge ("none", "desktop", or a bridge named in the settings); null for the setting <c>platform</c>.</summary>
    public string? Platform { get; init; }
}
