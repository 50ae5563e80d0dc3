using Moonport.Engine.Assets;
using Moonport.Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Resolves engine textures (texture assets and render textures) to GPU textures and binds the extra samplers a
/// shader declares: each takes the material's texture of that name, else the global one, and its
/// <c>NAME_Present</c> uniform says whether there was one (the sampler then reads raylib's white texture).
/// </summary>
public sealed class ShaderTextures(TextureCache textures, RenderTargets targets)
{
    /// <summary>The GPU texture of an engine texture, or raylib's white default for none, a destroyed one or a released render texture.</summary>
    public Texture2D Resolve(Asset? texture) => texture switch
    {
        Texture { IsDestroyed: false } t => textures.Get(t),
        EngineRenderTexture { IsDestroyed: false, IsReleased: false } rt => targets.Get(rt).Texture,
        _ => TextureCache.Default,
    };

    /// <summary>Puts the extra textures of <paramref name="properties"/> (or the globals) into the material maps <paramref name="program"/> draws meshes with.</summary>
    public unsafe void BindForMesh(ShaderProgram program, ShaderPropertySet? properties)
    {
        foreach (var slot in program.Textures)
        {
            Asset? texture = Find(properties, slot.PropertyId);
            Texture2D gpu = Resolve(texture);
            program.Material.Maps[slot.MapSlot].Texture = gpu;
            SetInfo(program, slot, texture is not null && gpu.Id != TextureCache.Default.Id, gpu);
        }
    }

    /// <summary>Binds the extra textures for raylib's 2D batch (full-screen drawing): call after the shader is made current.</summary>
    public void BindForBatch(ShaderProgram program, ShaderPropertySet? properties)
    {
        foreach (var slot in program.Textures)
        {
            Asset? texture = Find(properties, slot.PropertyId);
            Texture2D gpu = Resolve(texture);
            Raylib_cs.Raylib.SetShaderValueTexture(program.Shader, slot.Location, gpu);
            SetInfo(program, slot, texture is not null && gpu.Id != TextureCache.Default.Id, gpu);
        }
    }

    private static Asset? Find(ShaderPropertySet? properties, int id) =>
        properties?.GetTexture(id) ?? ShaderGlobals.Properties.GetTexture(id);

    private static void SetInfo(ShaderProgram program, in ShaderProgram.TextureSlot slot, bool present, Texture2D gpu)
    {
        if (slot.PresentLocation >= 0)
            Raylib_cs.Raylib.SetShaderValue(program.Shader, slot.PresentLocation, present ? 1 : 0, ShaderUniformDataType.Int);
        if (slot.TexelSizeLocation >= 0)
            Raylib_cs.Raylib.SetShaderValue(program.Shader, slot.TexelSizeLocation,
                new System.Numerics.Vector4(1f / Math.Max(1, gpu.Width), 1f / Math.Max(1, gpu.Height), gpu.Width, gpu.Height), ShaderUniformDataType.Vec4);
    }
}
