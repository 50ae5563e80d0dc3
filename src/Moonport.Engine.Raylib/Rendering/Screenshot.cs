using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Writes what has been drawn so far this frame to an image file (PNG by extension). Call it after the frame's
/// drawing and before the frame is presented: the pending 2D batch is flushed first, then the back buffer is read.
/// raylib's own screenshot call drops directories from the path, so this reads the screen and exports it itself.
/// </summary>
public static class Screenshot
{
    /// <summary>Saves the back buffer to <paramref name="path"/>, creating its directory; throws <see cref="IOException"/> when the file could not be written.</summary>
    public static void Capture(string path)
    {
        string full = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, full))
                throw new IOException($"screenshot could not be written to {full}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
