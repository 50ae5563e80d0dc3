using Moonport.Engine.Core;

namespace Moonport.Engine.Platform;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Taller than wide.</summary>
    Portrait = 1,
    /// <summary>Upside-down portrait.</summary>
    PortraitUpsideDown = 2,
    /// <summary>Wider than tall, turned left.</summary>
    LandscapeLeft = 3,
    /// <summary>Wider than tall, turned right.</summary>
    LandscapeRight = 4,
}

/// <summary>The host's screen facts: size in pixels, orientation, density, mobile or not. The backend sets them.</summary>
public sealed class ScreenState
{
    /// <summary>Width in pixels (1280 until the backend reports its window).</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels (720 until the backend reports its window).</summary>
    public int Height { get; set; } = 720;

    /// <summary>Dots per inch (96 on a desktop by default).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The orientation (landscape on a desktop).</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>True on a phone or tablet; false on a desktop.</summary>
    public bool IsMobile { get; set; }

    /// <summary>True when the window fills the screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// Converts a pixel position of a device or window whose origin is the top-left (y down) to the engine's
    /// screen coordinates (origin bottom-left, y up): y becomes <see cref="Height"/> − y.
    /// </summary>
    public System.Numerics.Vector2 FromTopLeft(System.Numerics.Vector2 topLeftPosition) =>
        new(topLeftPosition.X, Height - topLeftPosition.Y);
}

/// <summary>Process-wide view of the current host's <see cref="ScreenState"/>.</summary>
public static class Screen
{
    private static ScreenState State => EngineHost.Current.Screen;

    /// <summary>Width in pixels.</summary>
    public static int Width => State.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => State.Height;

    /// <summary>Dots per inch.</summary>
    public static float Dpi => State.Dpi;

    /// <summary>The orientation.</summary>
    public static ScreenOrientation Orientation => State.Orientation;

    /// <summary>True on a phone or tablet.</summary>
    public static bool IsMobile => State.IsMobile;

    /// <summary>True when the window fills the screen.</summary>
    public static bool FullScreen => State.FullScreen;
}
