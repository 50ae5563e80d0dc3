/*
 * Renders one camera pass through raylib and OpenGL. Draw rounds the viewport, may run DrawScene
 * once for depth alone, then runs it for colour, either straight into the target or into a pooled
 * picture that is post-processed and blitted. DrawScene walks the pass's items, which must come
 * ordered by render queue because the first transparent one ends the opaque part. Each mesh draw
 * goes through Prepare, which loads the light snapshot, globals and material into the shader
 * program. rlgl and OpenGL state is shared by all these steps, so each step restores what it
 * changes and flushes the pending batch where order matters.
 */
using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Raylib_cs;
using EngineMaterial = Moonport.Engine.Rendering.Material;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Draws one camera pass of the engine's render list into the screen or the camera's render texture, within the
/// camera's viewport and cleared as it asks (camera matrices converted by <see cref="GlConvention"/>). Each item is
/// drawn with its material's shader (or the camera's replacement shader, which skips materials its "RenderType"
/// does not cover), which receives the uniforms it declares: colour, main texture with scale and offset, extra
/// textures by name, the first directional light (none on layers outside its culling mask), ambient colour and fog
/// of the render settings, the shader globals, and the material's own properties under their names (these win over
/// globals). After the opaque queues come the projectors (each receiver drawn again with the projector's material)
/// and the frame's instanced draws; transparent queues (2500 and up) draw without writing depth, so that what lies
/// behind them stays visible; debug lines come last on cameras that draw to the screen. A camera that renders a
/// depth texture first draws its opaque geometry's view depth into <c>_CameraDepthTexture</c>; a camera with image
/// effects or a working post-processing stage draws into an off-screen picture that <see cref="PostProcessing"/>
/// passes on to its target.
/// </summary>
public sealed class CameraPassRenderer
{
    /// <summary>
    /// Also the boundary for the loops: the item loop and the projector loop both treat the first
    /// item at or above this queue as the end of the opaque geometry.
    /// </summary>
    private const int TransparentFrom = 2500;
    private static readonly int _depthTextureId = ShaderProperty.ToId("_CameraDepthTexture");
    private readonly MaterialShaders _shaders;
    private readonly MeshCache _meshes;
    private readonly ShaderTextures _textures;
    private readonly RenderTargets _targets;
    private readonly ImageBlitter _blitter;
    private readonly PostProcessing _post;
    /// <summary>
    /// Scratch buffer for DrawInstanced, kept between draws and frames so that instancing does not
    /// allocate each time. It only grows, and entries past the current draw's count are stale.
    /// </summary>
    private Matrix4x4[] _instances = new Matrix4x4[256];

    /// <summary>Draws with the given shaders, GPU resource caches and full-screen drawing.</summary>
    public CameraPassRenderer(MaterialShaders shaders, MeshCache meshes, ShaderTextures textures, RenderTargets targets, ImageBlitter blitter)
    {
        _shaders = shaders;
        _meshes = meshes;
        _textures = textures;
        _targets = targets;
        _blitter = blitter;
        // Given the same blitter whose counter Draw reads, so full-screen passes made through it
        // enter the returned total.
        _post = new PostProcessing(blitter);
    }

    /// <summary>Draws <paramref name="pass"/>; returns the number of draw calls (meshes, instanced draws, full-screen passes).</summary>
    public int Draw(CameraPass pass, int screenWidth, int screenHeight)
    {
        // The blitter's counter runs on across passes, so only its growth belongs to this one: 10
        // before, 13 after and 5 scene draws return 8.
        int blitsBefore = _blitter.Count;
        // MathF.Round takes midpoints to the even neighbour, so 0.5 becomes 0 and 1.5 becomes 2. A
        // viewport 0.5 pixels wide thus ends up empty and is skipped below.
        int x = (int)MathF.Round(pass.PixelRect.X), y = (int)MathF.Round(pass.PixelRect.Y);
        int w = (int)MathF.Round(pass.PixelRect.Width), h = (int)MathF.Round(pass.PixelRect.Height);
        if (w <= 0 || h <= 0)
            return 0;
        Camera camera = pass.Camera;
        EngineRenderTexture? depth = null;
        // Where half-float red targets are unsupported the depth pass is left out and the global
        // depth texture is not set by this pass.
        if (camera.DepthTextureMode == DepthTextureMode.Depth && EngineRenderTexture.SupportsFormat(RenderTextureFormat.RHalf))
        {
            // The texture is only as large as the viewport, so the scene is drawn into it at (0,
            // 0) rather than at (x, y). The draws of this pre-pass are not added to the returned
            // count.
            depth = RenderTexturePool.Acquire(w, h, 24, RenderTextureFormat.RHalf);
            DrawScene(pass, _targets.Get(depth), 0, 0, w, h, screenWidth, screenHeight, depthOnly: true);
            // Must be set before the main DrawScene, since Prepare and DrawSky copy the shader
            // globals into the programs as they draw.
            ShaderGlobals.Properties.SetTexture(_depthTextureId, depth);
        }
        int drawn;
        if (_post.Collect(camera, out var stage))
        {
            // High dynamic range needs both the camera's consent and a supported format; otherwise
            // the picture uses the default format.
            var format = camera.AllowHdr && EngineRenderTexture.SupportsFormat(RenderTextureFormat.DefaultHdr) ? RenderTextureFormat.DefaultHdr : RenderTextureFormat.Default;
            var picture = RenderTexturePool.Acquire(w, h, 24, format);
            drawn = DrawScene(pass, _targets.Get(picture), 0, 0, w, h, screenWidth, screenHeight, depthOnly: false);
            var (result, finalShader) = _post.Run(picture, stage);
            int targetHeight = pass.Target is { } t ? t.Height : screenHeight;
            // This rectangle counts y from the top while the pass counts from the bottom. On a
            // target 720 high, y = 0 and h = 360 give 720 - 0 - 360 = 360, the lower half.
            var rect = new Rectangle(x, targetHeight - y - h, w, h);
            RenderTexture2D? target = pass.Target is { } rt ? _targets.Get(rt) : null;
            // An unavailable final shader falls back to the plain "blit"; if that is missing too,
            // nothing reaches the target, but the textures below are still released.
            if ((_shaders.Builtin(finalShader) ?? _shaders.Builtin("blit")) is { } final)
                _blitter.Draw(_targets.Get(result).Texture, target, rect, final, null, screenWidth, screenHeight);
            // Run may hand back the picture itself, which must go to the pool only once.
            if (result != picture) RenderTexturePool.Release(result);
            RenderTexturePool.Release(picture);
        }
        else
        {
            RenderTexture2D? target = pass.Target is { } rt ? _targets.Get(rt) : null;
            // Here y is passed without flipping, because OpenGL's viewport and scissor boxes are
            // measured from the bottom-left like the engine's rectangle.
            drawn = DrawScene(pass, target, x, y, w, h, screenWidth, screenHeight, depthOnly: false);
        }
        if (depth is not null)
        {
            // Cleared before the release, so that no later pass samples a pooled texture that may
            // by then hold something else.
            ShaderGlobals.Properties.SetTexture(_depthTextureId, null);
            RenderTexturePool.Release(depth);
        }
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return drawn + _blitter.Count - blitsBefore;
    }

    /// <summary>
    /// Draws the scene into one target (null is the screen) and returns its draw calls. With
    /// depthOnly it uses the "depth" replacement shader and leaves out sky, projectors, instanced
    /// draws, debug lines and transparent items.
    /// </summary>
    private int DrawScene(CameraPass pass, RenderTexture2D? target, int x, int y, int w, int h, int screenWidth, int screenHeight, bool depthOnly)
    {
        // Vertices still waiting in rlgl's batch belong to the previous target and viewport, so
        // they are drawn before either changes.
        Rlgl.DrawRenderBatchActive();
        if (target is { } t)
            Raylib_cs.Raylib.BeginTextureMode(t);

        // Set after BeginTextureMode, which resets the viewport to the whole texture.
        Rlgl.Viewport(x, y, w, h);
        // OpenGL clears ignore the viewport but obey the scissor box; without it a camera covering
        // part of the target would wipe all of it.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (depthOnly)
        {
            // White puts 1 in the red channel, the value that pixels without geometry keep.
            Raylib_cs.Raylib.ClearBackground(new Color(255, 255, 255, 255));
            GlNative.Clear(GlNative.DepthBufferBit);
        }
        else
        {
            Clear(pass);
            if (pass.ClearMode == CameraClearMode.Skybox)
                DrawSky(pass, x, y, w, h, target);
        }

        // Camera matrices are loaded only now because DrawSky needs the 2D projection that was
        // active until here. The push is matched by the pop inside EndMode3D.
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
        // The depth pass is treated as a replacement shader, so ReplacementDraws filters its
        // materials as well.
        string? replacement = depthOnly ? "depth" : pass.Camera.ReplacementShader;
        int drawn = 0;
        bool afterOpaque = false;
        IReadOnlyList<RenderItem> items = pass.Items;
        for (int i = 0; i < items.Count; i++)
        {
            RenderItem item = items[i];
            if (item.Mesh.IsDestroyed || item.Mesh.VertexCount == 0)
                continue;
            // Projectors and instanced draws are slotted in once, before the first transparent
            // item. With queues 2000, 2450 and 3000 they run just ahead of the third item, so that
            // it blends over them.
            if (!afterOpaque && item.Material.RenderQueue >= TransparentFrom)
            {
                afterOpaque = true;
                if (depthOnly)
                    break;
                if (replacement is null)
                    drawn += DrawProjectors(pass, light) + DrawInstanced(pass, light);
            }
            if (replacement is not null && !ShaderLibrary.ReplacementDraws(replacement, item.Material.ShaderName))
                continue;
            DrawItem(item, light, replacement);
            drawn++;
        }
        // No transparent item was met, so the step between opaque and transparent has not happened
        // yet.
        if (!afterOpaque && !depthOnly && replacement is null)
            drawn += DrawProjectors(pass, light) + DrawInstanced(pass, light);
        if (target is null && !depthOnly)
            DrawDebugLines();

        // A transparent last item leaves depth writing off, and a depth clear obeys that mask, so
        // the next pass could not clear its depth buffer.
        Rlgl.EnableDepthMask();
        // Flushes the batch, pops the projection pushed above, resets the model-view matrix and
        // switches the depth test off, which returns rlgl to 2D drawing.
        Raylib_cs.Raylib.EndMode3D();
        Rlgl.SetCullFace(GlConvention.CullRaylibDefault);
        Rlgl.DisableScissorTest();
        if (target is not null)
            Raylib_cs.Raylib.EndTextureMode();
        else
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return drawn;
    }

    // The sky fills the viewport behind everything: a 2D rectangle over the whole target (the viewport maps it onto
    // itself) drawn with the sky shader, which rebuilds each pixel's view ray.
    private void DrawSky(CameraPass pass, int x, int y, int w, int h, RenderTexture2D? target)
    {
        EngineMaterial? sky = RenderSettings.Skybox is { IsDestroyed: false } s ? s : null;
        ShaderProgram? program = sky is null ? _shaders.Builtin("skybox") : _shaders.For(sky);
        // A view-projection that cannot be inverted leaves the sky out; the target then keeps its
        // old colours, as Clear wipes only depth in skybox mode.
        if (program is null || !Matrix4x4.Invert(pass.View * pass.Projection, out Matrix4x4 inverse))
            return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        program.Apply(ShaderGlobals.Properties);
        if (sky is not null)
            program.Apply(sky.Properties);
        // The sky has no renderer, so it is lit as layer 0 and gets a black light when the culling
        // mask excludes that layer.
        LightValues.Current(pass.Camera.Transform.Position).Apply(program, 0);
        if (program.InverseViewProjection >= 0)
            Raylib_cs.Raylib.SetShaderValueMatrix(program.Shader, program.InverseViewProjection, GlConvention.ToRaylib(inverse));
        if (program.Viewport >= 0)
            Raylib_cs.Raylib.SetShaderValue(program.Shader, program.Viewport, new Vector4(x, y, w, h), ShaderUniformDataType.Vec4);
        int width = target is { } t ? t.Texture.Width : Raylib_cs.Raylib.GetRenderWidth();
        int height = target is { } tt ? tt.Texture.Height : Raylib_cs.Raylib.GetRenderHeight();
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, Color.White);
        // DrawRectangle only queues vertices. They must be flushed while depth writing is still
        // off, or the sky would write depth and could hide the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndShaderMode();
    }

    /// <summary>
    /// Redraws the opaque receivers once per active projector and returns the number of these
    /// draws. The projector's matrix and direction are set once per projector, the remaining
    /// uniforms per receiver in Prepare.
    /// </summary>
    private int DrawProjectors(CameraPass pass, in LightValues light)
    {
        var projectors = Projector.AllProjectors;
        int drawn = 0;
        for (int p = 0; p < projectors.Count; p++)
        {
            Projector projector = projectors[p];
            if (projector.Material is not { IsDestroyed: false } material || !projector.IsActiveAndEnabled)
                continue;
            ShaderProgram program = _shaders.For(material);
            Matrix4x4 toProjector = projector.WorldToProjector;
            if (program.ProjectorMatrix >= 0)
                Raylib_cs.Raylib.SetShaderValueMatrix(program.Shader, program.ProjectorMatrix, GlConvention.ToRaylib(toProjector));
            if (program.ProjectorDirection >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.ProjectorDirection, projector.Transform.Forward, ShaderUniformDataType.Vec3);
            Rlgl.DrawRenderBatchActive();
            // A receiver redrawn with the same geometry has the depth already stored, which a
            // strict "less" test would reject. The negative polygon offset also pulls it slightly
            // towards the viewer, against flicker from rounding.
            GlNative.DepthFunc(GlNative.LessOrEqual);
            GlNative.Enable(GlNative.PolygonOffsetFill);
            GlNative.PolygonOffset(-1, -1);
            Rlgl.DisableDepthMask();
            IReadOnlyList<RenderItem> items = pass.Items;
            for (int i = 0; i < items.Count; i++)
            {
                RenderItem item = items[i];
                // Ending the loop here, instead of skipping the item, relies on the items being
                // ordered by queue.
                if (item.Material.RenderQueue >= TransparentFrom)
                    break;
                if (item.Mesh.IsDestroyed || item.Mesh.VertexCount == 0 || !projector.Reaches(item.Renderer.SceneObject.Layer)
                    || !Reaches(toProjector, item.Renderer.Bounds))
                    continue;
                Prepare(program, material, item.Renderer.SceneObject.Layer, light);
                Raylib_cs.Raylib.DrawMesh(_meshes.Get(item.Mesh), program.Material, GlConvention.ToRaylib(item.World));
                drawn++;
            }
            Rlgl.DrawRenderBatchActive();
            GlNative.Disable(GlNative.PolygonOffsetFill);
            // Later draws expect the strict test, no offset and depth writing on, so all three are
            // put back before the next projector or item.
            GlNative.DepthFunc(GlNative.Less);
            Rlgl.EnableDepthMask();
        }
        return drawn;
    }

    // A box reaches a projector when some corner lies inside its frustum's x-y extent and depth range (corners on
    // both sides of an edge count too, so large receivers under a small projector are kept).
    private static bool Reaches(in Matrix4x4 toProjector, Moonport.Engine.Mathematics.Bounds bounds)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);
            Vector4 clip = Vector4.Transform(new Vector4(corner, 1), toProjector);
            // At or behind the projector's plane the division by W gives no usable position, so
            // the box is kept rather than wrongly dropped.
            if (clip.W <= 1e-6f)
                return true;
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            lo = Vector3.Min(lo, ndc);
            hi = Vector3.Max(hi, ndc);
        }
        // Compares extents, not single corners: x from -3 to 4 has no corner within -1 to 1 yet
        // passes, while 1.2 to 2 fails. It may keep a box that just misses the frustum, which
        // costs only a draw.
        return lo.X <= 1 && hi.X >= -1 && lo.Y <= 1 && hi.Y >= -1 && lo.Z <= 1 && hi.Z >= -1;
    }

    /// <summary>
    /// Issues one draw call per visible entry of the frame's list, however many instances it holds,
    /// and returns the number of calls.
    /// </summary>
    private int DrawInstanced(CameraPass pass, in LightValues light)
    {
        var draws = InstancedDraws.ThisFrame;
        int drawn = 0;
        for (int d = 0; d < draws.Count; d++)
        {
            InstancedDraw draw = draws[d];
            if (!pass.Camera.SeesLayer(draw.Layer) || draw.Material.IsDestroyed || draw.Mesh.IsDestroyed)
                continue;
            ShaderProgram program = _shaders.ForInstanced(draw.Material);
            // Grows to at least double: from 256, a draw of 300 gives 512 and a draw of 2000 gives
            // 2000.
            if (_instances.Length < draw.Count)
                _instances = new Matrix4x4[Math.Max(draw.Count, _instances.Length * 2)];
            // Instances without a vector get (1, 1, 0, 0): with 3 vectors for 5 instances, the
            // last two do.
            Vector4[]? perInstance = draw.Properties?.First;
            for (int i = 0; i < draw.Count; i++)
            {
                Matrix4x4 m = draw.Matrices[i];
                // The last column of an affine matrix is (0, 0, 0, 1): it carries the instance's vector instead.
                Vector4 v = perInstance is not null && i < perInstance.Length ? perInstance[i] : new Vector4(1, 1, 0, 0);
                m.M14 = v.X;
                m.M24 = v.Y;
                m.M34 = v.Z;
                m.M44 = v.W;
                // Engine matrices keep the translation in M41 to M43, raylib's in the last column.
                // Transposing moves it there and puts the instance's vector into the bottom row.
                _instances[i] = Matrix4x4.Transpose(m);
            }
            Prepare(program, draw.Material, draw.Layer, light);
            if (draw.Material.RenderQueue >= TransparentFrom)
                Rlgl.DisableDepthMask();
            Raylib_cs.Raylib.DrawMeshInstanced(_meshes.Get(draw.Mesh), program.Material, _instances, draw.Count);
            Rlgl.EnableDepthMask();
            drawn++;
        }
        return drawn;
    }

    private static void DrawDebugLines()
    {
        var lines = DebugLines.Current;
        if (lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < lines.Count; i++)
            Raylib_cs.Raylib.DrawLine3D(lines[i].From, lines[i].To, ColorConvert.ToRaylib(lines[i].Color));
        // rlgl draws queued lines with the matrices current at the flush, so this happens while
        // the camera's are still loaded.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Clear(CameraPass pass)
    {
        // Skybox mode leaves colour alone because the sky is painted over it next, and
        // ClearBackground wipes depth along with colour. A mode not listed clears nothing.
        switch (pass.ClearMode)
        {
            case CameraClearMode.Skybox:
                GlNative.Clear(GlNative.DepthBufferBit);
                break;
            case CameraClearMode.Color:
                Raylib_cs.Raylib.ClearBackground(ColorConvert.ToRaylib(pass.Background));
                break;
            case CameraClearMode.DepthOnly:
                GlNative.Clear(GlNative.DepthBufferBit);
                break;
        }
    }

    // Everything a draw with <paramref name="material"/> reads: light, globals, the material's values (winning over
    // the globals), its extra textures, main texture with scale and offset, and colour.
    private unsafe void Prepare(ShaderProgram program, EngineMaterial material, int layer, in LightValues light)
    {
        // Order decides precedence: where names coincide, globals overwrite the light's uniforms
        // and the material's properties overwrite both.
        light.Apply(program, layer);
        program.Apply(ShaderGlobals.Properties);
        program.Apply(material.Properties);
        _textures.BindForMesh(program, material.Properties);
        if (program.MainTexST >= 0)
            Raylib_cs.Raylib.SetShaderValue(program.Shader, program.MainTexST, material.Properties.GetVector(EngineMaterial.MainTextureScaleOffsetId), ShaderUniformDataType.Vec4);
        // These maps belong to the program, not to the engine material, so they are refilled
        // before each draw; raylib's mesh drawing takes the colour and texture from them.
        MaterialMap* diffuse = &program.Material.Maps[(int)MaterialMapIndex.Albedo];
        diffuse->Color = ColorConvert.ToRaylib(material.Color);
        diffuse->Texture = _textures.Resolve(material.MainTexture);
    }

    private void DrawItem(in RenderItem item, in LightValues light, string? replacement)
    {
        EngineMaterial material = item.Material;
        // A replacement changes only the shader: the item's own material still supplies the
        // properties, colour, texture and render queue.
        ShaderProgram program = replacement is null ? _shaders.For(material) : _shaders.ForReplacement(material, replacement);
        Prepare(program, material, item.Renderer.SceneObject.Layer, light);
        // Set both ways, since the previous item may have left depth writing in either state.
        if (material.RenderQueue >= TransparentFrom)
            Rlgl.DisableDepthMask();
        else
            Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.DrawMesh(_meshes.Get(item.Mesh), program.Material, GlConvention.ToRaylib(item.World));
    }

    /// <summary>The light, ambient and fog uniforms of the lit shader for this pass.</summary>
    private readonly struct LightValues(Vector3 direction, Vector3 color, int cullingMask, Vector3 ambient, Vector3 viewPosition)
    {
        /// <summary>
        /// Takes the first light, the ambient colour and the camera position once per scene draw,
        /// while fog is read from the settings in each Apply. Without lights the colour and mask
        /// are zero, so only ambient remains.
        /// </summary>
        public static LightValues Current(Vector3 viewPosition)
        {
            var ambient = new Vector3(RenderSettings.AmbientColor.R, RenderSettings.AmbientColor.G, RenderSettings.AmbientColor.B);
            var lights = Light.AllLights;
            if (lights.Count == 0)
                return new LightValues(-Vector3.UnitY, Vector3.Zero, 0, ambient, viewPosition);
            Light first = lights[0];
            // Normalising a zero vector would give NaN in the shader, so such a light points
            // straight down.
            Vector3 direction = first.Direction.LengthSquared() > 0 ? Vector3.Normalize(first.Direction) : -Vector3.UnitY;
            var c = first.Color;
            return new LightValues(direction, new Vector3(c.R, c.G, c.B) * first.Intensity, first.CullingMask, ambient, viewPosition);
        }

        /// <summary>Sets the uniforms for a renderer on <paramref name="layer"/>: the light shines only on the layers of its culling mask.</summary>
        public void Apply(ShaderProgram program, int layer)
        {
            // A negative location means that the shader does not declare the uniform; the checks
            // below follow the same rule.
            if (program.LightDirection >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.LightDirection, direction, ShaderUniformDataType.Vec3);
            if (program.LightColor >= 0)
            {
                // C# uses only the low five bits of a shift count, so layer 33 would pass as layer
                // 1 without the range check; the cast to uint also rejects negative layers. A mask
                // of 5 lights layers 0 and 2.
                Vector3 shining = (uint)layer < 32 && (cullingMask & (1 << layer)) != 0 ? color : Vector3.Zero;
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.LightColor, shining, ShaderUniformDataType.Vec3);
            }
            if (program.AmbientColor >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.AmbientColor, ambient, ShaderUniformDataType.Vec3);
            if (program.ViewPosition >= 0)
                Raylib_cs.Raylib.SetShaderValue(program.Shader, program.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
            // Fog comes last because this return skips everything after it for shaders without a
            // fog mode.
            if (program.FogMode < 0)
                return;
            int mode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
            {
                Moonport.Engine.Rendering.FogMode.Linear => 1,
                Moonport.Engine.Rendering.FogMode.Exponential => 2,
                _ => 3,
            };
            Raylib_cs.Raylib.SetShaderValue(program.Shader, program.FogMode, mode, ShaderUniformDataType.Int);
            // With fog off the remaining fog uniforms keep their earlier values; the shader is
            // told by mode 0.
            if (mode == 0)
                return;
            var fog = RenderSettings.FogColor;
            Set(program, program.FogColor, new Vector4(fog.R, fog.G, fog.B, fog.A));
            Set(program, program.FogDensity, RenderSettings.FogDensity);
            Set(program, program.FogStart, RenderSettings.FogStart);
            Set(program, program.FogEnd, RenderSettings.FogEnd);
        }

        /// <summary>
        /// Unlike the fog mode, each of these uniforms may be missing on its own, so the location
        /// is checked here.
        /// </summary>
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
