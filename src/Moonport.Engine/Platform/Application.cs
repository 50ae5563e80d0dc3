namespace Moonport.Engine.Platform;

/// <summary>
/// Process-wide application facts: the three base folders, the editor flag, focus and pause state, and the
/// quit request. Folder defaults: packaged read-only data <c>&lt;client&gt;/packaged/</c>, writable data
/// <c>$XDG_DATA_HOME/moonport/</c> (or <c>~/.local/share/moonport/</c>), application data the client's folder.
/// Every folder can be overridden (e.g. from the command line) and is returned without a trailing separator.
/// </summary>
public static class Application
{
    private static string? _packaged;
    private static string? _persistent;
    private static string? _data;

    /// <summary>The read-only packaged-data folder (the client's archives).</summary>
    public static string PackagedDataPath
    {
        get => _packaged ??= Path.Combine(AppContext.BaseDirectory.TrimEnd('/'), "packaged");
        set => _packaged = Normalize(value);
    }

    /// <summary>The writable per-install data folder. Created on first read if missing.</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_persistent is null)
            {
                _persistent = DefaultPersistentDataPath;
                TryCreate(_persistent);
            }
            return _persistent;
        }
        set => _persistent = Normalize(value);
    }

    /// <summary>The default writable folder, <c>$XDG_DATA_HOME/moonport</c> (or <c>~/.local/share/moonport</c>); games use a sub-folder of it named by their identity.</summary>
    public static string DefaultPersistentDataPath =>
        DefaultPersistentPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The application data folder (the client's own folder by default).</summary>
    public static string DataPath
    {
        get => _data ??= AppContext.BaseDirectory.TrimEnd('/');
        set => _data = Normalize(value);
    }

    /// <summary>True only inside an editor; always false in the client.</summary>
    public static bool IsEditor => false;

    /// <summary>The platform's name for scripts ("linux").</summary>
    public static string PlatformName => OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "osx" : "linux";

    /// <summary>True while the application has input focus (set by the backend).</summary>
    public static bool IsFocused { get; set; } = true;

    /// <summary>The frame rate the host aims for; 0 or less means as fast as possible / the display's rate.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True once <see cref="Quit"/> was called; the host ends its loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>True once <see cref="Restart"/> was called; the host ends its loop after the current frame and the
    /// program starts the game again in a new host.</summary>
    public static bool RestartRequested { get; private set; }

    /// <summary>Asks the program to end the current frame loop and start the game again (F5 in a game folder).</summary>
    public static void Restart() => RestartRequested = true;

    /// <summary>Clears the restart request once the program has started again.</summary>
    public static void ClearRestartRequest() => RestartRequested = false;

    /// <summary>Clears the quit request (for a host that starts again, e.g. in tests).</summary>
    public static void ResetQuitRequest() => QuitRequested = false;

    /// <summary>The writable folder for an XDG_DATA_HOME value and a home folder; a relative or empty XDG_DATA_HOME is ignored.</summary>
    internal static string DefaultPersistentPath(string? xdgDataHome, string home)
    {
        string baseDir = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir.TrimEnd('/'), "moonport");
    }

    private static string Normalize(string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(value);
        string full = Path.GetFullPath(value);
        return full.Length > 1 ? full.TrimEnd('/') : full;
    }

    private static void TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (IOException)
        {
            // Reported when the folder is first written to.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }
}
