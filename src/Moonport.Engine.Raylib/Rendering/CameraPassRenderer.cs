using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Moonport.Engine.Rendering.Material;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Draws one camera pass of the engine's render list into the screen or the camera's render texture, within the
/// camera's viewport and cleared as it asks (camera matrices converted by <see cref="GlConvention"/>). Each item is
/// drawn with its material's shader, which receives the uniforms it declares: colour, main texture with scale and
/// offset, the first directional light (none on layers outside its culling mask), ambient colour and fog of the
/// render settings, the shader globals, and the material's own properties under their names (these win over
/// globals). Transparent queues (2500 and up) draw without writing depth, so that what lies behind them stays visible.
/// </summary>
public sealed class CameraPassRenderer
{
    private const int TransparentFrom = 2500;
    private readonly MaterialShaders _shaders;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly RenderTargets _targets;

    /// <summary>Draws with the given GPU resource caches.</summary>
    public CameraPassRenderer(MaterialShaders shaders, MeshCache meshes, TextureCache textures, RenderTargets targets)
    {
        _shaders = shaders;
        _meshes = meshes;
        _textures = textures;
        _targets = targets;
    }

    /// <summary>Draws <paramref name="pass"/>; returns the number of meshes drawn.</summary>
    public int Draw(CameraPass pass, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        bool toTexture = pass.Target is not null;
        if (toTexture)
            Raylib_cs.Raylib.BeginTextureMode(_targets.Get(pass.Target!));

        int x = (int)MathF.Round(pass.PixelRect.X), y = (int)MathF.Round(pass.PixelRect.Y);
        int w = (int)MathF.Round(pass.PixelRect.Width), h = (int)MathF.Round(pass.PixelRect.Height);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(pass);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        GlConvention.MultiplyCurrent(GlConvention.Projection(pass.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        GlConvention.MultiplyCurrent(GlConvention.View(pass.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(GlConvention.CullEngineBackFaces);

        LightValues light = LightValues.Current(pass.Camera.Transform.Position);
        int drawn = 0;
        IReadOnlyList<RenderItem> items = pass.Items;
        for (int i = 0; i < items.Count; i++)
        {
            RenderItem item = items[i];
            if (item.Mesh.IsDestroyed || item.Mesh.VertexCount == 0)
                continue;
            DrawItem(item, light);
            drawn++;
        }

        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndMode3D();
        Rlgl.SetCullFace(GlConvention.CullRaylibDefault);
        Rlgl.DisableScissorTest();
        if (toTexture)
            Raylib_cs.Raylib.EndTextureMode();
        else
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return drawn;
    }

    private static void Clear(CameraPass pass)
    {
        switch (pass.ClearMode)
        {
            case CameraClearMode.Color:
                Raylib_cs.Raylib.ClearBackground(ColorConvert.ToRaylib(pass.Background));
                break;
            case CameraClearMode.DepthOnly:
                GlNative.Clear(GlNative.DepthBufferBit);
                break;
        }
    }

    private unsafe void DrawItem(in RenderItem item, in LightValues light)
    {
        EngineMaterial material = item.Material;
        ShaderProgram program = _shaders.For(material);
        light.Apply(program, item.Renderer.SceneObject.Layer);
        program.Apply(ShaderGlobals.Properties);
        program.Apply(material.Properties);
        if (program.MainTexST >= 0)
            Raylib_cs.Raylib.SetShaderValue(program.Shader, program.MainTexST, material.Properties.GetVector(EngineMaterial.MainTextureScaleOffsetId), ShaderUniformDataType.Vec4);
        MaterialMap* diffuse = &program.Material.Maps[(int)MaterialMapIndex.Albedo];
        diffuse->Color = ColorConvert.ToRaylib(material.Color);
        diffuse->Texture = MainTexture(material.MainTexture);
        if (material.RenderQueue >= TransparentFrom)
            Rlgl.DisableDepthMask();
        else
            Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.DrawMesh(_meshes.Get(item.Mesh), program.Material, GlConvention.ToRaylib(item.World));
    }

    private Texture2D MainTexture(Asset? texture) => texture switch
    {
        Texture { IsDestroyed: false } t => _textures.Get(t),
        EngineRenderTexture { IsDestroyed: false, IsReleased: false } rt => _targets.Get(rt).Texture,
        _ => TextureCache.Default,
    };

    /// <summary>The light, ambient and fog uniforms of the lit shader for this pass.</summary>
    private readonly struct LightValues(Vector3 direction, Vector3 color, int cullingMask, Vector3 ambient, Vector3 viewPosition)
    {
        public static LightValues Current(Vector3 viewPosition)
        {
            var ambient = new Vector3(RenderSettings.AmbientColor.R, RenderSettings.AmbientColor.G, RenderSettings.AmbientColor.B);
            var lights = Light.AllLights;
            if (lights.Count == 0)
                return new LightValues(-Vector3.UnitY, Vector3.Zero, 0, ambient, viewPosition);
            Light first = lights[0];
            Vector3 direction = first.Direction.LengthSquared() > 0 ? Vector3.Normalize(first.Direction) : -Vector3.UnitY;
            var c = first.Color;
            return new LightValues(direction, new Vector3(c.R, c.G, c.B) * first.Intensity, first.CullingMask, ambient, viewPosition);
        }

        /// <summary>Sets the uniforms for a renderer on <paramref name="layer"/>: the light shines only on the layers of its culling mask.</summary>
        public void Apply(ShaderProgram program, int layer)
        {
            if (program.LightDirection >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.LightDirection, direction, ShaderUniformDataType.Vec3);
            if (program.LightColor >= 0)
            {
                Vector3 shining = (uint)layer < 32 && (cullingMask & (1 << layer)) != 0 ? color : Vector3.Zero;
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.LightColor, shining, ShaderUniformDataType.Vec3);
            }
            if (program.AmbientColor >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.AmbientColor, ambient, ShaderUniformDataType.Vec3);
            if (program.FogMode < 0)
                return;
            int mode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
            {
                Moonport.Engine.Rendering.FogMode.Linear => 1,
                Moonport.Engine.Rendering.FogMode.Exponential => 2,
                _ => 3,
            };
            Raylib_cs.Raylib.SetShaderValue(program.Shader, program.FogMode, mode, ShaderUniformDataType.Int);
            if (mode == 0)
                return;
            var fog = RenderSettings.FogColor;
            Set(program, program.FogColor, new Vector4(fog.R, fog.G, fog.B, fog.A));
            Set(program, program.FogDensity, RenderSettings.FogDensity);
            Set(program, program.FogStart, RenderSettings.FogStart);
            Set(program, program.FogEnd, RenderSettings.FogEnd);
            if (program.ViewPosition >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
        }

        private static void Set(ShaderProgram program, int location, float value)
        {
            if (location >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, location, value, ShaderUniformDataType.Float);
        }

        private static void Set(ShaderProgram program, int location, Vector4 value)
        {
            if (location >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }
}
