using System.Numerics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Raylib_cs;
using EngineMaterial = Moonport.Engine.Rendering.Material;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Full-screen drawing of one picture over another for image effects and the post-processing stage: the source is
/// stretched over the destination without blending, through a material's shader (its values, the globals and its
/// extra textures applied, <c>_MainTex_TexelSize</c> set to the source's texel size) or the copy shader. Pictures
/// keep OpenGL's row order. Needs an open window.
/// </summary>
public sealed class ImageBlitter : IImageBlitter
{
    private readonly MaterialShaders _shaders;
    private readonly RenderTargets _targets;
    private readonly ShaderTextures _textures;

    /// <summary>Draws with the given shaders and GPU resources.</summary>
    public ImageBlitter(MaterialShaders shaders, RenderTargets targets, ShaderTextures textures)
    {
        _shaders = shaders;
        _targets = targets;
        _textures = textures;
    }

    /// <summary>Blits drawn so far this frame.</summary>
    public int Count { get; set; }

    /// <inheritdoc />
    public void Blit(EngineRenderTexture source, EngineRenderTexture destination, EngineMaterial? material)
    {
        if (source.IsReleased || destination.IsReleased) return;
        ShaderProgram? program = material is null ? _shaders.Builtin("blit") : _shaders.For(material);
        if (program is not null)
            Draw(_targets.Get(source).Texture, _targets.Get(destination), new Rectangle(0, 0, destination.Width, destination.Height), program, material?.Properties);
    }

    /// <summary>Draws a named library shader (with <paramref name="properties"/>) from one picture into another; a shader that does not compile copies instead.</summary>
    public void Blit(EngineRenderTexture source, EngineRenderTexture destination, string shader, ShaderPropertySet? properties)
    {
        ShaderProgram? program = _shaders.Builtin(shader) ?? _shaders.Builtin("blit");
        if (program is not null)
            Draw(_targets.Get(source).Texture, _targets.Get(destination), new Rectangle(0, 0, destination.Width, destination.Height), program, properties);
    }

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="target"/> (null: the screen of <paramref name="screenWidth"/> ×
    /// <paramref name="screenHeight"/> pixels) over <paramref name="rect"/>, given from the target's top-left.
    /// </summary>
    public void Draw(Texture2D source, RenderTexture2D? target, Rectangle rect, ShaderProgram program, ShaderPropertySet? properties,
        int screenWidth = 0, int screenHeight = 0)
    {
        Rlgl.DrawRenderBatchActive();
        if (target is { } t)
            Raylib_cs.Raylib.BeginTextureMode(t);
        else
        {
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, screenWidth, screenHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        program.Apply(ShaderGlobals.Properties);
        if (properties is not null)
            program.Apply(properties);
        if (program.MainTexelSize >= 0)
            Raylib_cs.Raylib.SetShaderValue(program.Shader, program.MainTexelSize,
                new Vector4(1f / Math.Max(1, source.Width), 1f / Math.Max(1, source.Height), source.Width, source.Height), ShaderUniformDataType.Vec4);
        _textures.BindForBatch(program, properties);
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), rect, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndShaderMode();
        if (target is not null)
            Raylib_cs.Raylib.EndTextureMode();
        Count++;
    }
}
