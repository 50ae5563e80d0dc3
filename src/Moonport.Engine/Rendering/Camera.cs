using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Platform;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// A view into the world: perspective or orthographic projection, a normalised viewport on the screen (or on its
/// target render texture), what it clears, and which layers it sees. The camera looks along its transform's +z
/// with +y up (left-handed). Screen points are pixels from the bottom-left of the screen with z the depth in
/// world units in front of the camera; viewport points run from (0, 0) bottom-left to (1, 1) top-right of the
/// camera's viewport. Clip space after <see cref="ProjectionMatrix"/> has x, y and z in [−1, 1] (z −1 at the
/// near plane) and w the view depth; matrices are System.Numerics row-vector matrices (p' = p × M).
/// Enabled cameras on active objects are listed in <see cref="AllCameras"/>, sorted by <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> _enabledCameras = new();
    [SavedField] private bool _orthographic;
    [SavedField] private float _fieldOfView = 60f;
    [SavedField] private float _orthographicSize = 5f;
    [SavedField] private float _nearClip = 0.3f;
    [SavedField] private float _farClip = 1000f;
    [SavedField] private int _cullingMask = -1;
    [SavedField] private CameraClearMode _clearMode = CameraClearMode.Color;
    [SavedField] private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    [SavedField] private RenderTexture? _targetTexture;
    [SavedField] private Rect _viewportRect = new(0, 0, 1, 1);
    [SavedField] private bool _allowHdr;
    [SavedField] private float _depth;
    [SavedField] private string? _replacementShader;
    [SavedField] private string? _replacementTag;
    [SavedField] private DepthTextureMode _depthTextureMode;
    private float? _aspect;
    private Vector4? _obliqueNearPlane;

    /// <summary>Enabled cameras on active objects, by ascending depth (equal depths in the order they were enabled).</summary>
    public static IReadOnlyList<Camera> AllCameras => _enabledCameras;

    /// <summary>The first enabled camera tagged "MainCamera" (by depth order), or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in _enabledCameras)
                if (c.SceneObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Orthographic (true) or perspective (false) projection.</summary>
    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    /// <summary>Half of the view's height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = value;
    }

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = value;
    }

    /// <summary>
    /// Width over height of the view: the pixel viewport's unless set explicitly (<see cref="ResetAspect"/> returns
    /// to the automatic value).
    /// </summary>
    public float Aspect
    {
        get
        {
            if (_aspect is float a) return a;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
        set => _aspect = value;
    }

    /// <summary>Order of drawing: lower depths draw first.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (_enabledCameras.Remove(this)) Insert(this);
        }
    }

    /// <summary>Layers the camera draws: bit n set for layer n (−1, every layer, by default).</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearMode ClearMode
    {
        get => _clearMode;
        set => _clearMode = value;
    }

    /// <summary>The colour cleared to when <see cref="ClearMode"/> is <see cref="CameraClearMode.Color"/>.</summary>
    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>The render texture drawn into, or null for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>The viewport as fractions of the target (x, y from the bottom-left, width, height).</summary>
    public Rect ViewportRect
    {
        get => _viewportRect;
        set => _viewportRect = value;
    }

    /// <summary>Whether the camera may render in high dynamic range.</summary>
    public bool AllowHdr
    {
        get => _allowHdr;
        set => _allowHdr = value;
    }

    /// <summary>
    /// A shader that replaces every object's shader for this camera (null for none); objects whose material's
    /// shader lacks <see cref="ReplacementTag"/> are drawn with the replacement's matching variant by the backend.
    /// </summary>
    public string? ReplacementShader => _replacementShader;

    /// <summary>The shader tag ("RenderType") by which the replacement's variant is chosen, or null.</summary>
    public string? ReplacementTag => _replacementTag;

    /// <summary>Draws every object with <paramref name="shaderName"/>, choosing its variant by <paramref name="tag"/>.</summary>
    public void SetReplacementShader(string shaderName, string? tag)
    {
        _replacementShader = shaderName ?? throw new ArgumentNullException(nameof(shaderName));
        _replacementTag = tag;
    }

    /// <summary>Draws objects with their own shaders again.</summary>
    public void ResetReplacementShader()
    {
        _replacementShader = null;
        _replacementTag = null;
    }

    /// <summary>
    /// Whether the camera also renders the depth of its opaque geometry into a texture, which shaders read as the
    /// global <c>_CameraDepthTexture</c> (linear view depth in world units) while this camera draws.
    /// </summary>
    public DepthTextureMode DepthTextureMode
    {
        get => _depthTextureMode;
        set => _depthTextureMode = value;
    }

    /// <summary>
    /// The world-space plane (normal x, y, z and offset w: points p with n·p + w ≥ 0 are kept) that replaces the
    /// near clipping plane, or null for the ordinary near plane. Reflection cameras use it to cut away what lies
    /// under the mirror.
    /// </summary>
    public Vector4? ObliqueNearPlane => _obliqueNearPlane;

    /// <summary>Makes the world-space plane <paramref name="worldPlane"/> the near clipping plane (see <see cref="ObliqueNearPlane"/>).</summary>
    public void SetObliqueNearPlane(Vector4 worldPlane) => _obliqueNearPlane = worldPlane;

    /// <summary>Returns to the ordinary near clipping plane.</summary>
    public void ClearObliqueNearPlane() => _obliqueNearPlane = null;

    /// <summary>Returns <see cref="Aspect"/> to the pixel viewport's ratio.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>Size of what the camera draws into: the target texture's, or the screen's.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in pixels of the target, from its bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var v = ViewportRect;
            float x0 = Math.Clamp(v.X, 0, 1) * size.X, y0 = Math.Clamp(v.Y, 0, 1) * size.Y;
            float x1 = Math.Clamp(v.X + v.Width, 0, 1) * size.X, y1 = Math.Clamp(v.Y + v.Height, 0, 1) * size.Y;
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    /// <summary>Width of the pixel viewport.</summary>
    public int PixelWidth => (int)PixelRect.Width;

    /// <summary>Height of the pixel viewport.</summary>
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>World to view space: the inverse of the camera's position and rotation (scale ignored); view +z is forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip space (left-handed, z in [−1, 1]).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var projection = Orthographic
                ? Projection.Orthographic(OrthographicSize, Aspect, NearClip, FarClip)
                : Projection.Perspective(FieldOfView, Aspect, NearClip, FarClip);
            if (_obliqueNearPlane is not { } plane) return projection;
            var t = Transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Projection.WithObliqueNearPlane(projection, Projection.PlaneToView(plane, cameraToWorld));
        }
    }

    /// <summary>Copies every camera setting of another camera (not its transform, not its registration).</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Orthographic = other.Orthographic;
        FieldOfView = other.FieldOfView;
        OrthographicSize = other.OrthographicSize;
        NearClip = other.NearClip;
        FarClip = other.FarClip;
        _aspect = other._aspect;
        Depth = other.Depth;
        CullingMask = other.CullingMask;
        ClearMode = other.ClearMode;
        BackgroundColor = other.BackgroundColor;
        TargetTexture = other.TargetTexture;
        ViewportRect = other.ViewportRect;
        AllowHdr = other.AllowHdr;
        _replacementShader = other._replacementShader;
        _replacementTag = other._replacementTag;
        DepthTextureMode = other.DepthTextureMode;
    }

    /// <summary>True when the camera draws objects of the layer.</summary>
    public bool SeesLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>A world point as viewport coordinates (x, y in [0, 1] inside the view) and z its depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = clip.W == 0 ? float.Epsilon : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, view.Z);
    }

    /// <summary>A world point as a screen point: pixels from the bottom-left of the target, z its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport coordinates (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewportToView(viewport.X, viewport.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point at screen pixels (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport coordinates (z is kept).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    /// <summary>Viewport coordinates to screen pixels (z is kept).</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>
    /// The ray through viewport coordinates: from the near plane, away from the camera (through the camera's
    /// position for a perspective camera, along its forward for an orthographic one).
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip + 1));
        return new Ray(near, far - near);
    }

    /// <summary>The ray through a screen point (pixels from the bottom-left; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    private Vector3 ViewportToView(float vx, float vy, float depth)
    {
        float nx = vx * 2 - 1, ny = vy * 2 - 1;
        if (Orthographic)
            return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        return new Vector3(nx * depth * tan * Aspect, ny * depth * tan, depth);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Insert(this);

    /// <inheritdoc />
    protected override void OnDisabled() => _enabledCameras.Remove(this);

    private static void Insert(Camera camera)
    {
        if (_enabledCameras.Contains(camera)) return;
        int i = _enabledCameras.Count;
        while (i > 0 && _enabledCameras[i - 1]._depth > camera._depth) i--;
        _enabledCameras.Insert(i, camera);
    }
}
