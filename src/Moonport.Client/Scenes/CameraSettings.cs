using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file settings of a camera: when its object is created it adds a <see cref="Camera"/> configured from
/// these saved fields (the camera's own settings are properties, which scene files do not set), drawing into
/// the screen or into a render texture of its own.
/// </summary>
public sealed class CameraSettings : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Near clip distance.</summary>
    public float nearClip = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float farClip = 1000f;

    /// <summary>Orthographic instead of perspective.</summary>
    public bool orthographic;

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float depth;

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearMode clearMode = CameraClearMode.Color;

    /// <summary>The clear colour.</summary>
    public Color background = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layers the camera draws (bit n for layer n).</summary>
    public int cullingMask = -1;

    /// <summary>Viewport as fractions of the target, from its bottom-left: x, y, width, height.</summary>
    public Rect viewport = new(0, 0, 1, 1);

    /// <summary>Width of a render texture the camera draws into instead of the screen; 0 for the screen.</summary>
    public int targetWidth;

    /// <summary>Height of that render texture.</summary>
    public int targetHeight;

    /// <summary>The camera added from these settings.</summary>
    public Camera? Camera { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Camera = SceneObject.GetOrAddComponent<Camera>();
        Camera.FieldOfView = fieldOfView;
        Camera.NearClip = nearClip;
        Camera.FarClip = farClip;
        Camera.Orthographic = orthographic;
        Camera.OrthographicSize = orthographicSize;
        Camera.Depth = depth;
        Camera.ClearMode = clearMode;
        Camera.BackgroundColor = background;
        Camera.CullingMask = cullingMask;
        Camera.ViewportRect = viewport;
        if (targetWidth > 0 && targetHeight > 0)
            Camera.TargetTexture = new RenderTexture(targetWidth, targetHeight, 24) { Name = SceneObject.Name };
    }
}
