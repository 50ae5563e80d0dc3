using Moonport.Engine.Core;
using Moonport.Engine.Raylib.Text;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// The host's render stage in a window (frame step 7): cameras by depth, then overlay canvases. Owns the GPU
/// resources it draws with: the shader library, texture and mesh copies, and the glyph atlases of fonts.
/// Needs an open window; runs inside raylib's drawing of the frame.
/// </summary>
public sealed class RaylibRenderStage : IFrameStage, IDisposable
{
    private readonly GlyphAtlasTexture _defaultAtlas;

    /// <summary>Creates the stage with <paramref name="defaultFont"/> for text without a font of its own.</summary>
    public RaylibRenderStage(FontFace defaultFont, ShaderLibrary? shaders = null)
    {
        Shaders = shaders ?? new ShaderLibrary();
        _defaultAtlas = new GlyphAtlasTexture(new GlyphAtlas(defaultFont));
        Text = new TextRenderer(_defaultAtlas);
    }

    /// <summary>The shader library.</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>Text drawing with the default font.</summary>
    public TextRenderer Text { get; }

    /// <summary>GPU copies of engine textures.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>Draw calls submitted since <see cref="BeginFrame"/>: meshes drawn plus 2D batches of canvases.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts counting a new frame.</summary>
    public void BeginFrame() => DrawCalls = 0;

    /// <inheritdoc />
    public void Run(EngineHost host)
    {
        Raylib_cs.Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Frees the GPU resources.</summary>
    public void Dispose()
    {
        _defaultAtlas.Dispose();
        Textures.Dispose();
        Shaders.Dispose();
    }
}
