using System.Runtime.InteropServices;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>The few OpenGL calls rlgl does not offer (raylib's context is current on the main thread).</summary>
internal static partial class GlNative
{
    /// <summary>GL_DEPTH_BUFFER_BIT.</summary>
    public const uint DepthBufferBit = 0x00000100;

    /// <summary>GL_LESS, the depth test raylib uses.</summary>
    public const uint Less = 0x0201;

    /// <summary>GL_LEQUAL: fragments at the same depth pass, for drawing a surface a second time.</summary>
    public const uint LessOrEqual = 0x0203;

    /// <summary>GL_POLYGON_OFFSET_FILL.</summary>
    public const uint PolygonOffsetFill = 0x8037;

    /// <summary>glClear: clears the buffers in <paramref name="mask"/> within the scissor box.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    /// <summary>glDepthFunc.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    public static partial void DepthFunc(uint func);

    /// <summary>glEnable.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    public static partial void Enable(uint capability);

    /// <summary>glDisable.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    public static partial void Disable(uint capability);

    /// <summary>glPolygonOffset.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glPolygonOffset")]
    public static partial void PolygonOffset(float factor, float units);
}
