namespace Moonport.Client.Startup;

/// <summary>How the client runs.</summary>
public enum LaunchKind
{
    /// <summary>In a window, driven in real time.</summary>
    Windowed,

    /// <summary>Without a window, on a manual clock.</summary>
    Headless,

    /// <summary>Not at all: the request cannot be met (the message says why).</summary>
    Refused,
}

/// <summary>The choice between a window and headless running, with the message to print (null for none).</summary>
public sealed record LaunchMode(LaunchKind Kind, string? Message)
{
    /// <summary>
    /// Windowed when a display exists and headless was not asked for. Without a display the client says so and runs
    /// headless, unless a screenshot was asked for: a screenshot needs a window, so it refuses rather than exit
    /// successfully without the file.
    /// </summary>
    public static LaunchMode Choose(ClientOptions options, bool hasDisplay)
    {
        if (options.Headless)
        {
            return options.ScreenshotPath is null
                ? new LaunchMode(LaunchKind.Headless, null)
                : new LaunchMode(LaunchKind.Refused, "--screenshot needs a window and cannot be combined with --headless");
        }
        if (hasDisplay)
            return new LaunchMode(LaunchKind.Windowed, null);
        return options.ScreenshotPath is null
            ? new LaunchMode(LaunchKind.Headless, "no display (DISPLAY is not set): running headless")
            : new LaunchMode(LaunchKind.Refused, "no display (DISPLAY is not set): cannot take a screenshot without a window; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    }
}
