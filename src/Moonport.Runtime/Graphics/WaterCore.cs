using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Field names are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// The component on a water surface. At quality <see cref="WaterQuality.High"/> it keeps two half-resolution
/// pictures for the water material: the refraction (<c>_SceneUnderWater</c>, drawn by a camera riding on the main
/// camera that sees <see cref="_underWaterLayers"/>) and the reflection (<c>_SkyTex</c>, drawn by a camera placed at
/// the main camera's mirror image under the water, rolled by 180 degrees, seeing <see cref="_reflectionLayers"/>,
/// with its near plane on the water so nothing under the water shows). The reflection is drawn only while the
/// shared character stands inside one of <see cref="mWaterSurfacePositions"/>, whose centre height is the mirror.
/// Lower qualities only switch the material's keyword <c>PERFORMANCE_LOW</c> or <c>PERFORMANCE_MIDDLE</c>.
/// </summary>
public sealed class WaterCore : Component
{
    /// <summary>One marked water area: a sphere whose centre's y is the water height used for mirroring.</summary>
    [Serializable]
    public sealed class WaterSurfacePosition
    {
        /// <summary>Centre of the area, world units.</summary>
        public Vector3 center;

        /// <summary>Radius of the area.</summary>
        public float radius;

        /// <summary><see cref="radius"/> squared (computed at start).</summary>
        public float radiusSq;
    }

    /// <summary>The character shared by every water component (set by the scene nature manager).</summary>
    public static Transform? mCharacterTrans;

    /// <summary>The main camera shared by every water component.</summary>
    public static Camera? mMainCam;

    /// <summary>Quality applied at start.</summary>
    public WaterQuality waterQuality;

    /// <summary>The refraction picture while refraction is on.</summary>
    [NonSerialized] public RenderTexture? mSceneUnderWater;

    /// <summary>The refraction camera while refraction is on.</summary>
    [NonSerialized] public Camera? mCamForRefraction;

    /// <summary>Layers the refraction camera draws.</summary>
    public string[] _underWaterLayers = [];

    /// <summary>The reflection picture while reflection is on.</summary>
    [NonSerialized] public RenderTexture? mReflectionRT;

    /// <summary>The reflection camera while reflection is on.</summary>
    [NonSerialized] public Camera? mCamForReflection;

    /// <summary>Layers the reflection camera draws.</summary>
    public string[] _reflectionLayers = [];

    /// <summary>The marked areas, in priority order.</summary>
    public WaterSurfacePosition[] mWaterSurfacePositions = [];

    /// <summary>Water height of the area that contains the character.</summary>
    [NonSerialized] public float mCurrentMirrorHeight;

    /// <summary>This object's own instance of the water material.</summary>
    [NonSerialized] public Material? mWaterMat;

    /// <summary>Quality level currently applied; −1 for none.</summary>
    [NonSerialized] public int mQuality = -1;

    private static readonly int _sceneUnderWaterId = ShaderProperty.ToId("_SceneUnderWater");
    private static readonly int _skyTexId = ShaderProperty.ToId("_SkyTex");

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (mMainCam is null || mMainCam.IsDestroyed) mMainCam = Camera.Main;
        if (mMainCam is null)
        {
            Enabled = false;
            return;
        }
        mWaterMat = SceneObject.GetComponent<Renderer>()?.Material;
        SetWaterQuality((int)waterQuality);
        RefreshAreas();
    }

    /// <summary>Computes every marked area's <see cref="WaterSurfacePosition.radiusSq"/> again (after scripts changed the areas).</summary>
    public void RefreshAreas()
    {
        foreach (var area in mWaterSurfacePositions ?? [])
            if (area is not null) area.radiusSq = area.radius * area.radius;
    }

    /// <summary>Shows each marked area as a cyan wire sphere, as debug lines for <paramref name="duration"/> seconds.</summary>
    public void DrawDebug(float duration = 0f)
    {
        foreach (var area in mWaterSurfacePositions ?? [])
            if (area is not null) DebugShapes.WireSphere(area.center, area.radius, new Moonport.Engine.Mathematics.Color(0, 1, 1, 1), duration);
    }

    /// <summary>Applies quality <paramref name="level"/> (0, 1 or 2; any other value behaves as 0). The same level twice does nothing.</summary>
    public void SetWaterQuality(int level)
    {
        if (level == mQuality) return;
        if (level == 2)
        {
            RefractionOn();
            ReflectionOn();
            SetKeywords("PERFORMANCE_HIGH", "PERFORMANCE_LOW", "PERFORMANCE_MIDDLE");
        }
        else
        {
            SetKeywords(level == 1 ? "PERFORMANCE_MIDDLE" : "PERFORMANCE_LOW", level == 1 ? "PERFORMANCE_LOW" : "PERFORMANCE_MIDDLE", "PERFORMANCE_HIGH");
            RefractionOff();
            ReflectionOff();
        }
        mQuality = level;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (mReflectionRT is null || mCamForReflection is null || mCamForReflection.IsDestroyed) return;
        var main = mMainCam;
        if (!TryMirrorHeight(out float h) || main is null || main.IsDestroyed)
        {
            mCamForReflection.Enabled = false;
            mWaterMat?.SetTexture(_skyTexId, null);
            return;
        }
        mCurrentMirrorHeight = h;
        Vector3 c = main.Transform.Position;
        var t = mCamForReflection.Transform;
        t.Position = new Vector3(c.X, 2 * h - c.Y, c.Z);
        t.Rotation = main.Transform.Rotation;
        Vector3 e = main.Transform.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(-e.X, e.Y, e.Z + 180f);
        mCamForReflection.SetObliqueNearPlane(new Vector4(0, 1, 0, -h));
        mWaterMat?.SetTexture(_skyTexId, mReflectionRT);
        mCamForReflection.Enabled = true;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        RefractionOff();
        ReflectionOff();
        mQuality = -1;
    }

    private bool TryMirrorHeight(out float height)
    {
        height = 0;
        var character = mCharacterTrans;
        if (mWaterSurfacePositions is not { Length: > 0 } || character is null || character.IsDestroyed) return false;
        Vector3 p = character.Position;
        foreach (var area in mWaterSurfacePositions)
        {
            if (area is null || Vector3.DistanceSquared(area.center, p) > area.radiusSq) continue;
            height = area.center.Y;
            return true;
        }
        return false;
    }

    private void SetKeywords(string enable, string disable1, string disable2)
    {
        if (mWaterMat is null) return;
        mWaterMat.DisableKeyword(disable1);
        mWaterMat.DisableKeyword(disable2);
        mWaterMat.EnableKeyword(enable);
    }

    private void RefractionOn()
    {
        var main = mMainCam ?? Camera.Main;
        if (main is null) return;
        var (w, h) = EffectCameras.HalfSize(main);
        mSceneUnderWater = new RenderTexture(w, h, 16) { Name = "SceneUnderWater" };
        if (mCamForRefraction is null || mCamForRefraction.IsDestroyed)
            mCamForRefraction = EffectCameras.Create("CamForRefraction", main, main.Transform, _underWaterLayers);
        mWaterMat?.SetTexture(_sceneUnderWaterId, mSceneUnderWater);
        mCamForRefraction.TargetTexture = mSceneUnderWater;
        mCamForRefraction.Enabled = true;
    }

    private void ReflectionOn()
    {
        var main = mMainCam ?? Camera.Main;
        if (main is null) return;
        var (w, h) = EffectCameras.HalfSize(main);
        mReflectionRT = new RenderTexture(w, h, 16) { Name = "ReflectionRT" };
        if (mCamForReflection is null || mCamForReflection.IsDestroyed)
            mCamForReflection = EffectCameras.Create("CamForReflection", main, main.Transform.Parent, _reflectionLayers);
        mWaterMat?.SetTexture(_skyTexId, mReflectionRT);
        mCamForReflection.TargetTexture = mReflectionRT;
        mCamForReflection.Enabled = true;
    }

    private void RefractionOff()
    {
        EffectCameras.Destroy(mCamForRefraction);
        mCamForRefraction = null;
        EffectCameras.Release(mSceneUnderWater);
        mSceneUnderWater = null;
    }

    private void ReflectionOff()
    {
        EffectCameras.Destroy(mCamForReflection);
        mCamForReflection = null;
        EffectCameras.Release(mReflectionRT);
        mReflectionRT = null;
    }
}
