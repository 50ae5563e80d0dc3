using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;

namespace Moonport.Runtime;

// Field names (Chinese included) are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// Hands a scene's lighting and fog settings to the shaders as globals and global keywords: the custom sun light
/// (<c>_CustomLightColor</c>, <c>_CustomLightDirection</c>), ambient and highlight weights, the distance-and-height
/// fog (<c>_eFogColor</c>, <c>_eFogParameters</c>, keywords <c>EXTEND_FOG_ON</c>/<c>EXTEND_FOG_OFF</c>) and three
/// spherical fog areas (<c>_eAreaFogColor1..3</c>, <c>_eFogParameters1..3</c>, <c>_eAreaFogPos1..3</c>,
/// <c>_eAreasFadeLength</c>, keywords <c>AREA_FOG_ON</c>/<c>AREA_FOG_OFF</c>). With <see cref="开启泛光"/> a mask
/// camera draws the layers of <see cref="_bloomMaskLayers"/> into a half-resolution single-channel mask that the
/// main camera's post-processing bloom binds as <c>_MaskTex</c>. Globals stay as last set after the component goes.
/// </summary>
public sealed class SceneNatureManager : Component
{
    /// <summary>One spherical fog area.</summary>
    [Serializable]
    public sealed class AreaFog
    {
        /// <summary>Area fog colour.</summary>
        public Color 区域雾颜色 = Color.White;

        /// <summary>Fog start distance inside the area.</summary>
        public float 开始雾效距离 = 50f;

        /// <summary>Fog transition end distance inside the area.</summary>
        public float 过渡结束距离 = 200f;

        /// <summary>Height-fog limit inside the area.</summary>
        public float 高度雾界限;

        /// <summary>Height-fog transition length inside the area.</summary>
        public float 高度雾过渡长度 = 10f;

        /// <summary>Centre of the area's sphere, world units.</summary>
        public Vector3 区域雾中心位置;

        /// <summary>Radius of the sphere.</summary>
        public float 区域雾半径;

        /// <summary>Width of the fade at the sphere's border.</summary>
        public float 区域雾边界过渡长度;
    }

    /// <summary>The player character: source of <c>_CustomBindLightPos</c> and of the water's character.</summary>
    public Transform? m_CharacterTrans;

    /// <summary>Sun light colour.</summary>
    public Color 太阳光颜色 = Color.White;

    /// <summary>Sun light direction, passed on unchanged.</summary>
    public Vector3 太阳光方向 = new(0, 1, 2);

    /// <summary>Weight of the character's influence on highlights.</summary>
    public float 高光受角色影响权重;

    /// <summary>Overall highlight strength.</summary>
    public float 整体高光强度;

    /// <summary>Overall ambient light.</summary>
    public Color 整体环境光 = Color.White;

    /// <summary>Distance-and-height fog on.</summary>
    public bool 启用雾效;

    /// <summary>Fog colour.</summary>
    public Color 雾效颜色 = new(0, 0, 0, 0);

    /// <summary>Distance at which the fog starts.</summary>
    public float 开始雾效距离 = 50f;

    /// <summary>Distance at which the fog transition ends.</summary>
    public float 过渡结束距离 = 200f;

    /// <summary>Height limit of the height fog.</summary>
    public float 高度雾界限;

    /// <summary>Length of the height-fog transition.</summary>
    public float 高度雾过渡长度 = 10f;

    /// <summary>Area fog on.</summary>
    public bool 开启区域雾;

    /// <summary>The fog areas (the first three are published; missing ones publish defaults).</summary>
    public AreaFog[] 最多支持三个区域 = [new(), new(), new()];

    /// <summary>The bloom mask while masked bloom is on.</summary>
    [NonSerialized] public RenderTexture? m_BloomMask;

    /// <summary>The mask camera while masked bloom is on.</summary>
    [NonSerialized] public Camera? m_MaskCam;

    /// <summary>The main camera.</summary>
    public Camera? m_MainCam;

    /// <summary>The post-processing stage whose bloom is masked.</summary>
    public PostProcessStage? m_PP;

    /// <summary>Masked bloom on.</summary>
    public bool 开启泛光;

    /// <summary>The profile given to the stage when bloom is on.</summary>
    public PostProcessProfile? m_Profile;

    /// <summary>Layers the mask camera draws.</summary>
    public string[] _bloomMaskLayers = [];

    /// <summary>Replacement shader of the mask camera (a shader library name), or null.</summary>
    public string? shader4pp;

    private static readonly AreaFog _defaultArea = new();
    private static readonly string[] _colorNames = ["_eAreaFogColor1", "_eAreaFogColor2", "_eAreaFogColor3"];
    private static readonly string[] _parameterNames = ["_eFogParameters1", "_eFogParameters2", "_eFogParameters3"];
    private static readonly string[] _positionNames = ["_eAreaFogPos1", "_eAreaFogPos2", "_eAreaFogPos3"];

    /// <summary>Points the component at a new character and main camera (also the water's), then re-applies everything.</summary>
    public void UpdateTarget(Transform? target, Camera? mainCam)
    {
        m_CharacterTrans = target;
        if (target is not null && !target.IsDestroyed)
        {
            Vector3 p = target.Position;
            ShaderGlobals.SetVector("_CustomBindLightPos", new Vector4(p, 0));
        }
        WaterCore.mCharacterTrans = target;
        m_MainCam = mainCam;
        WaterCore.mMainCam = mainCam;
        RefreshNatureProperties();
    }

    /// <summary>Re-applies fog, light and bloom, in that order.</summary>
    public void RefreshNatureProperties()
    {
        SetExtendFog();
        SetCustomLight();
        SetBloomToggle();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (m_MainCam is null || m_MainCam.IsDestroyed) m_MainCam = Camera.Main;
        if (m_MainCam is null)
        {
            ShaderGlobals.EnableKeyword("EXTEND_FOG_OFF");
            ShaderGlobals.DisableKeyword("EXTEND_FOG_ON");
            Enabled = false;
            return;
        }
        if (m_CharacterTrans is not null && WaterCore.mCharacterTrans is null) WaterCore.mCharacterTrans = m_CharacterTrans;
        RefreshNatureProperties();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => ReleaseBloomMaskContext();

    /// <summary>When area fog is on, shows each area as a wire sphere of its radius in its colour, as debug lines for <paramref name="duration"/> seconds.</summary>
    public void DrawDebug(float duration = 0f)
    {
        if (!开启区域雾) return;
        for (int k = 0; k < 3 && k < 最多支持三个区域.Length; k++)
            if (最多支持三个区域[k] is { } a)
                DebugShapes.WireSphere(a.区域雾中心位置, a.区域雾半径, a.区域雾颜色, duration);
    }

    private void SetExtendFog()
    {
        if (!启用雾效)
        {
            ShaderGlobals.EnableKeyword("EXTEND_FOG_OFF");
            ShaderGlobals.DisableKeyword("EXTEND_FOG_ON");
            return;
        }
        ShaderGlobals.EnableKeyword("EXTEND_FOG_ON");
        ShaderGlobals.DisableKeyword("EXTEND_FOG_OFF");
        ShaderGlobals.SetColor("_eFogColor", 雾效颜色);
        ShaderGlobals.SetVector("_eFogParameters", new Vector4(开始雾效距离, 过渡结束距离, 高度雾界限, 高度雾过渡长度));
        if (!开启区域雾)
        {
            ShaderGlobals.EnableKeyword("AREA_FOG_OFF");
            ShaderGlobals.DisableKeyword("AREA_FOG_ON");
            return;
        }
        ShaderGlobals.EnableKeyword("AREA_FOG_ON");
        ShaderGlobals.DisableKeyword("AREA_FOG_OFF");
        Span<float> fades = stackalloc float[3];
        for (int k = 0; k < 3; k++)
        {
            AreaFog area = k < 最多支持三个区域.Length && 最多支持三个区域[k] is { } a ? a : _defaultArea;
            ShaderGlobals.SetColor(_colorNames[k], area.区域雾颜色);
            ShaderGlobals.SetVector(_parameterNames[k], new Vector4(area.开始雾效距离, area.过渡结束距离, area.高度雾界限, area.高度雾过渡长度));
            ShaderGlobals.SetVector(_positionNames[k], new Vector4(area.区域雾中心位置, area.区域雾半径));
            fades[k] = Math.Clamp(area.区域雾边界过渡长度, 0f, Math.Max(0f, area.区域雾半径));
        }
        ShaderGlobals.SetVector("_eAreasFadeLength", new Vector4(fades[0], fades[1], fades[2], 0));
    }

    private void SetCustomLight()
    {
        ShaderGlobals.SetVector("_CustomLightColor", new Vector4(太阳光颜色.R, 太阳光颜色.G, 太阳光颜色.B, 太阳光颜色.A));
        ShaderGlobals.SetVector("_CustomLightDirection", new Vector4(太阳光方向, 0));
        ShaderGlobals.SetFloat("_CharacterPointLightWeight", 高光受角色影响权重);
        ShaderGlobals.SetFloat("_HighLightScale", 整体高光强度);
        ShaderGlobals.SetVector("_AmbientColor", new Vector4(整体环境光.R, 整体环境光.G, 整体环境光.B, 整体环境光.A));
    }

    private void SetBloomToggle()
    {
        if (开启泛光) InitBloomMaskContext();
        else ReleaseBloomMaskContext();
    }

    private void InitBloomMaskContext()
    {
        if (m_Profile is null) return;
        if (m_PP is null || m_PP.IsDestroyed)
        {
            m_PP = m_MainCam is null || m_MainCam.IsDestroyed
                ? SceneObject.GetComponent<PostProcessStage>()
                : m_MainCam.SceneObject.GetOrAddComponent<PostProcessStage>();
            if (m_PP is null) return;
        }
        m_PP.Profile = m_Profile;
        m_PP.Enabled = true;
        var main = m_MainCam;
        if (main is null || main.IsDestroyed) return;
        var (w, h) = EffectCameras.HalfSize(main);
        // Turning bloom on again without turning it off first replaces the mask rather than leaking it.
        EffectCameras.Release(m_BloomMask);
        m_BloomMask = new RenderTexture(w, h, 0, GraphicsCapabilities.SingleChannelFormat) { Name = "BloomMask" };
        if (m_MaskCam is null || m_MaskCam.IsDestroyed)
            m_MaskCam = EffectCameras.Create("CameraForPPMask", main, main.Transform, _bloomMaskLayers);
        m_MaskCam.TargetTexture = m_BloomMask;
        m_MaskCam.Enabled = true;
        m_PP.BloomMask = m_BloomMask;
        if (!string.IsNullOrEmpty(shader4pp)) m_MaskCam.SetReplacementShader(shader4pp, "RenderType");
        main.AllowHdr = true;
        m_PP.Enabled = true;
    }

    private void ReleaseBloomMaskContext()
    {
        if (m_Profile is null || m_PP is null || m_PP.IsDestroyed) return;
        m_PP.Enabled = false;
        if (m_MainCam is { IsDestroyed: false } main) main.AllowHdr = false;
        EffectCameras.Destroy(m_MaskCam);
        m_MaskCam = null;
        EffectCameras.Release(m_BloomMask);
        m_BloomMask = null;
        m_PP.BloomMask = null;
    }
}
