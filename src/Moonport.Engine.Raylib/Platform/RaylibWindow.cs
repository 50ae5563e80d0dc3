using Raylib_cs;

namespace Moonport.Engine.Raylib.Platform;

/// <summary>
/// The one native window (raylib supports one). Opening checks for a display first, because raylib's window
/// layer crashes the process without one. Escape does not close the window: games use the key.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool _open;

    private RaylibWindow(WindowOptions options) => Options = options;

    /// <summary>The options the window was opened with.</summary>
    public WindowOptions Options { get; }

    /// <summary>Current width of the drawing area in pixels.</summary>
    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    /// <summary>Current height of the drawing area in pixels.</summary>
    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>True once the user asked to close the window (close button).</summary>
    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window. Throws <see cref="InvalidOperationException"/> when there is no display, when a window
    /// is already open, or when raylib could not create the window or its OpenGL 3.3 context.
    /// </summary>
    public static RaylibWindow Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), "window size must be positive");
        if (!DisplayProbe.Check(out string reason))
            throw new InvalidOperationException($"no display: {reason} (run under xvfb-run for a virtual display)");
        if (_open)
            throw new InvalidOperationException("a window is already open");
        RaylibTraceLog.Install();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened: " + string.Join(" | ", RaylibTraceLog.RecentLines()));
        DisplayProbe.ReleaseConnection();
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(options.MaxFps);
        _open = true;
        Moonport.Engine.Platform.Clipboard.Store = new WindowClipboard();
        return new RaylibWindow(options);
    }

    /// <summary>Closes the window and its OpenGL context.</summary>
    public void Dispose()
    {
        if (!_open)
            return;
        Moonport.Engine.Platform.Clipboard.Store = null!;
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}
