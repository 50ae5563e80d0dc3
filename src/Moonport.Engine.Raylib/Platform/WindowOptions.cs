namespace Moonport.Engine.Raylib.Platform;

/// <summary>How the window is opened.</summary>
/// <param name="Title">Window title (UTF-8, Chinese allowed).</param>
/// <param name="Width">Width of the drawing area in pixels.</param>
/// <param name="Height">Height of the drawing area in pixels.</param>
/// <param name="Resizable">Whether the user may resize the window.</param>
/// <param name="VSync">Whether presenting waits for the display's vertical sync.</param>
/// <param name="MaxFps">Upper bound of frames per second (raylib waits at the end of a frame); 0 for no bound.</param>
public sealed record WindowOptions(string Title, int Width, int Height, bool Resizable = true, bool VSync = true, int MaxFps = 60);
