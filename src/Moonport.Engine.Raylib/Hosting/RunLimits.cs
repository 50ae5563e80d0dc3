namespace Moonport.Engine.Raylib.Hosting;

/// <summary>When a run ends and what it leaves behind.</summary>
/// <param name="Frames">Frames to run; null runs until the window is closed or the application quits.</param>
/// <param name="ScreenshotPath">Image written at the last frame (only with <paramref name="Frames"/>); null for none.</param>
public sealed record RunLimits(int? Frames = null, string? ScreenshotPath = null);
