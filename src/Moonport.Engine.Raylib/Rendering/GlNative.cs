using System.Runtime.InteropServices;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>The few OpenGL calls rlgl does not offer (raylib's context is current on the main thread).</summary>
internal static partial class GlNative
{
    /// <summary>GL_DEPTH_BUFFER_BIT.</summary>
    public const uint DepthBufferBit = 0x00000100;

    /// <summary>glClear: clears the buffers in <paramref name="mask"/> within the scissor box.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);
}
