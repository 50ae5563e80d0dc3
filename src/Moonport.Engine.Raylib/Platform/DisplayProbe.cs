namespace Moonport.Engine.Raylib.Platform;

/// <summary>
/// Whether a window can be opened. raylib's window layer (GLFW on X11) crashes the process when there is no
/// X display, so callers ask this before opening a window and fall back to headless running.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when the DISPLAY environment variable names an X display.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>True when <paramref name="display"/> (a DISPLAY value) is set and not blank.</summary>
    public static bool HasDisplay(string? display) => !string.IsNullOrWhiteSpace(display);
}
