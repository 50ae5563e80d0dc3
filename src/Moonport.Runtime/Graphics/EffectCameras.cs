using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

/// <summary>
/// The helper cameras of the scene effects (water refraction and reflection, bloom mask): a new scene object with
/// a camera that copies the main camera's settings, sees only the named layers, clears to solid black (alpha 0, so shaders can tell where nothing was drawn) and draws
/// before the main camera, so the main camera's materials sample this frame's picture.
/// </summary>
internal static class EffectCameras
{
    /// <summary>Creates the helper camera <paramref name="name"/> under <paramref name="parent"/>, placed at the main camera's position and rotation.</summary>
    public static Camera Create(string name, Camera main, Transform? parent, string[]? layers)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, keepWorldValues: false);
        go.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var camera = go.AddComponent<Camera>();
        camera.CopyFrom(main);
        camera.Depth = main.Depth - 1;
        camera.CullingMask = Layers.GetMask(layers ?? []);
        camera.ClearMode = CameraClearMode.Color;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        return camera;
    }

    /// <summary>The picture size of helper cameras: half the main camera's pixel size, at least 1 × 1.</summary>
    public static (int Width, int Height) HalfSize(Camera main) => (Math.Max(1, main.PixelWidth >> 1), Math.Max(1, main.PixelHeight >> 1));

    /// <summary>Destroys a helper camera's object (null does nothing).</summary>
    public static void Destroy(Camera? camera)
    {
        if (camera is not null && !camera.IsDestroyed) EngineObject.Destroy(camera.SceneObject);
    }

    /// <summary>Releases and destroys a render texture (null does nothing).</summary>
    public static void Release(RenderTexture? texture)
    {
        if (texture is null) return;
        texture.Release();
        EngineObject.Destroy(texture);
    }
}
