/*
 * Gives each derived test its own engine host, plus helpers that build a main camera or a quad and
 * step frames. The constructor clears the static rendering state before it creates the driver, and
 * Dispose drops the driver before it clears that state again. A derived class that overrides
 * Dispose must call the base version last, as its own objects may still need the host.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Moonport.Testing;

namespace Moonport.Runtime.Tests.Graphics;

/// <summary>
/// A headless world for the scene-effect components: a host whose render stage builds the render list (so renderer
/// visibility is known), a 1280 × 720 screen, and the process-wide rendering state reset before and after.
/// </summary>
public abstract class GraphicsWorld : IDisposable
{
    protected GraphicsWorld()
    {
        Reset();
        Driver = new FrameDriver();
        Host.RenderStage = RenderStage;
        Host.Screen.Width = 1280;
        Host.Screen.Height = 720;
    }

    protected FrameDriver Driver { get; }

    protected EngineHost Host => Driver.Host;

    /// <summary>
    /// The initializer runs before the constructor body, so the stage exists when it is handed to
    /// the host.
    /// </summary>
    protected RenderListStage RenderStage { get; } = new();

    protected void Frame(float dt = 1f / 60f) => Host.Step(dt);

    protected static Camera MainCamera(Vector3 position, Vector3 euler = default)
    {
        var go = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    protected static MeshRenderer Quad(string name, Material material, Transform? parent = null, int layer = 0)
    {
        var go = new SceneObject(name) { Layer = layer };
        // World values are not kept, so a LocalPosition set later is simply relative to the
        // parent.
        if (parent is not null) go.Transform.SetParent(parent, keepWorldValues: false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BuiltinMeshes.Get(BuiltinMeshKind.Quad);
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// These statics outlive the driver; a blit device or format filter left by one test would
    /// otherwise act in the next.
    /// </summary>
    private static void Reset()
    {
        ShaderGlobals.Properties.Clear();
        WaterCore.mCharacterTrans = null;
        WaterCore.mMainCam = null;
        RenderTexture.FormatSupport = null;
        GraphicsCapabilities.SupportsInstancing = true;
        ImageBlit.Device = null;
        DebugLines.Clear();
        RenderSettings.Fog = false;
    }

    public virtual void Dispose()
    {
        Driver.Dispose();
        Reset();
        GC.SuppressFinalize(this);
    }
}
