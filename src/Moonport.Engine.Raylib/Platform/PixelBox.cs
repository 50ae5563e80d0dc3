namespace Moonport.Engine.Raylib.Platform;

/// <summary>A box of whole pixels from the bottom-left of a framebuffer (OpenGL's viewport and scissor convention).</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge.</param>
/// <param name="Width">Width in pixels (zero for an empty box).</param>
/// <param name="Height">Height in pixels (zero for an empty box).</param>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    /// <summary>True when the box covers no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
