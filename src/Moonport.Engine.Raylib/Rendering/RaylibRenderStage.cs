using Moonport.Engine.Core;
using Moonport.Engine.Raylib.Text;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Moonport.Engine.Timing;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// The host's render stage in a window (frame step 7): the screen is cleared to black, then the engine's render
/// list is built and every camera pass drawn by depth, then overlay canvases. Owns the GPU resources it draws
/// with: the shader library, texture, mesh and render-texture copies, and the glyph atlases of fonts; copies of
/// destroyed engine objects are freed once a second. Needs an open window; runs inside raylib's drawing of a frame.
/// </summary>
public sealed class RaylibRenderStage : IFrameStage, IDisposable
{
    private const int SweepEveryFrames = 60;
    private readonly GlyphAtlasTexture _defaultAtlas;
    private readonly RenderList _renderList = new();
    private readonly CameraPassRenderer _passes;
    private readonly CanvasRenderer _canvases;
    private static readonly int _timeId = ShaderProperty.ToId("_Time");
    private int _frames;

    /// <summary>Creates the stage with <paramref name="defaultFont"/> for text without a font of its own.</summary>
    public RaylibRenderStage(RasterFace defaultFont, ShaderLibrary? shaders = null)
    {
        Shaders = shaders ?? new ShaderLibrary();
        MaterialShaders = new MaterialShaders(Shaders);
        // Compile every library shader now; one that does not compile on this driver is reported once and its
        // effect left out (materials naming it draw with the lit shader).
        foreach (string name in ShaderLibrary.Sources.Keys)
            MaterialShaders.Builtin(name);
        _defaultAtlas = new GlyphAtlasTexture(new GlyphAtlas(defaultFont));
        Text = new TextRenderer(_defaultAtlas);
        var shaderTextures = new ShaderTextures(Textures, Targets);
        Blitter = new ImageBlitter(MaterialShaders, Targets, shaderTextures);
        ImageBlit.Device = Blitter;
        GraphicsCapabilities.SupportsInstancing = true;
        _passes = new CameraPassRenderer(MaterialShaders, Meshes, shaderTextures, Targets, Blitter);
        _canvases = new CanvasRenderer(MaterialShaders, Textures, Targets);
    }

    /// <summary>Full-screen drawing for image effects (installed as <see cref="ImageBlit.Device"/>).</summary>
    public ImageBlitter Blitter { get; }

    /// <summary>The shader library (every library shader is compiled when the stage is created).</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>Which shader variant draws each material.</summary>
    public MaterialShaders MaterialShaders { get; }

    /// <summary>Text drawing with the default font.</summary>
    public TextRenderer Text { get; }

    /// <summary>GPU copies of engine textures.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>GPU copies of engine meshes.</summary>
    public MeshCache Meshes { get; } = new();

    /// <summary>Framebuffers of engine render textures.</summary>
    public RenderTargets Targets { get; } = new();

    /// <summary>Draw calls submitted since <see cref="BeginFrame"/>: meshes drawn plus 2D batches of canvases.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts counting a new frame.</summary>
    public void BeginFrame() => DrawCalls = 0;

    /// <inheritdoc />
    public void Run(EngineHost host)
    {
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        ShaderGlobals.Properties.SetVector(_timeId, new System.Numerics.Vector4((float)Time.Elapsed, (float)Time.UnscaledElapsed, 0, 0));
        _renderList.Build();
        IReadOnlyList<CameraPass> passes = _renderList.Passes;
        int screenWidth = Raylib_cs.Raylib.GetScreenWidth(), screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        for (int i = 0; i < passes.Count; i++)
        {
            DrawCalls += _passes.Draw(passes[i], width, height);
            if (passes[i].Target is null)
                DrawCalls += _canvases.Draw(passes[i].Camera, screenWidth, screenHeight, width, height);
        }
        DrawCalls += _canvases.Draw(null, screenWidth, screenHeight, width, height);
        if (++_frames % SweepEveryFrames == 0)
        {
            Textures.ReleaseDestroyed();
            Meshes.ReleaseDestroyed();
            Targets.ReleaseDestroyed();
            MaterialShaders.ForgetDestroyed();
        }
    }

    /// <summary>Frees the GPU resources.</summary>
    public void Dispose()
    {
        if (ImageBlit.Device == Blitter)
            ImageBlit.Device = null;
        _defaultAtlas.Dispose();
        _canvases.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
        Targets.Dispose();
        Shaders.Dispose();
    }
}
