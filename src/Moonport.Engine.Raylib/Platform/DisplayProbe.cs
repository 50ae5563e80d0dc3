using System.Runtime.InteropServices;

namespace Moonport.Engine.Raylib.Platform;

/// <summary>
/// Whether a window can be opened. raylib's window layer (GLFW on X11) crashes the process when there is no X
/// display, both when DISPLAY is unset and when it names a display that cannot be opened, so callers ask this
/// before opening a window and fall back to headless running. The check opens a connection to the display
/// through Xlib and keeps it until <see cref="ReleaseConnection"/> (called once the window is open): an X server
/// resets itself when its last client leaves, and a window opened during that reset fails.
/// </summary>
public static partial class DisplayProbe
{
    private static nint _connection;

    /// <summary>True when DISPLAY is set and the X display it names can be opened.</summary>
    public static bool HasDisplay() => Check(out _);

    /// <summary>
    /// True when DISPLAY is set and its X display can be opened; otherwise false with the reason, e.g.
    /// "DISPLAY is not set" or "cannot open display :97".
    /// </summary>
    public static bool Check(out string reason)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!IsSet(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            if (_connection == 0)
                _connection = XOpenDisplay(0);
            if (_connection == 0)
            {
                reason = $"cannot open display {display}";
                return false;
            }
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Closes the connection the check holds (once another client, the window, is connected).</summary>
    public static void ReleaseConnection()
    {
        if (_connection == 0)
            return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    /// <summary>True when <paramref name="display"/> (a DISPLAY value) is set and not blank.</summary>
    public static bool IsSet(string? display) => !string.IsNullOrWhiteSpace(display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
