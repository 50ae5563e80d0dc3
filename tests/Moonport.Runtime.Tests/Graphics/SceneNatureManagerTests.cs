/*
 * Checks what SceneNatureManager publishes to the shader globals, what it shares with WaterCore,
 * and how it builds and removes the bloom mask camera. Nature creates the manager with its
 * settings already applied, and the first Frame lets it start. A main camera has to exist by then,
 * because without one the manager disables itself; each test but the one for that case therefore
 * creates the camera first. Later setting changes are published through RefreshNatureProperties.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class SceneNatureManagerTests : GraphicsWorld
{
    /// <summary>
    /// The settings are applied while the object is inactive, so start-up already sees them.
    /// </summary>
    private static SceneNatureManager Nature(Action<SceneNatureManager>? configure = null)
    {
        var go = new SceneObject("nature");
        go.SetActive(false);
        var n = go.AddComponent<SceneNatureManager>();
        configure?.Invoke(n);
        go.SetActive(true);
        return n;
    }

    /// <summary>
    /// The fade is passed on unclamped, so that any limit seen in the globals is the manager's own
    /// work.
    /// </summary>
    private static SceneNatureManager.AreaFog Area(float radius, float fade, Vector3 centre = default) =>
        new() { 区域雾半径 = radius, 区域雾边界过渡长度 = fade, 区域雾中心位置 = centre, 区域雾颜色 = new Color(0.1f, 0.2f, 0.3f, 0.4f) };

    [Fact]
    public void StartPublishesLightFogAndAreasExactly()
    {
        MainCamera(Vector3.Zero);
        Nature(n =>
        {
            n.太阳光颜色 = new Color(1, 0.5f, 0.25f, 0.8f);
            n.太阳光方向 = new Vector3(3, 4, 5);
            n.高光受角色影响权重 = 0.3f;
            n.整体高光强度 = 2;
            n.整体环境光 = new Color(0.2f, 0.3f, 0.4f, 1);
            n.启用雾效 = true;
            n.雾效颜色 = new Color(0.5f, 0.6f, 0.7f, 1);
            n.开启区域雾 = true;
            n.最多支持三个区域 = [Area(10, 4, new Vector3(1, 2, 3)), Area(5, 8), Area(6, -1)];
        });
        Frame();

        Assert.Equal(new Vector4(1, 0.5f, 0.25f, 0.8f), ShaderGlobals.GetVector("_CustomLightColor"));
        // The direction is published as given, with w = 0; (3, 4, 5) is not normalised.
        Assert.Equal(new Vector4(3, 4, 5, 0), ShaderGlobals.GetVector("_CustomLightDirection"));
        Assert.Equal(0.3f, ShaderGlobals.GetFloat("_CharacterPointLightWeight"));
        Assert.Equal(2f, ShaderGlobals.GetFloat("_HighLightScale"));
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1), ShaderGlobals.GetVector("_AmbientColor"));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 1), ShaderGlobals.GetColor("_eFogColor"));
        Assert.Equal(new Vector4(50, 200, 0, 10), ShaderGlobals.GetVector("_eFogParameters"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), ShaderGlobals.GetColor("_eAreaFogColor2"));
        // Area leaves the other fields of an area at their defaults, and for the third area these
        // give the same vector as the manager's own defaults above.
        Assert.Equal(new Vector4(50, 200, 0, 10), ShaderGlobals.GetVector("_eFogParameters3"));
        // The area's centre fills x, y and z, and its radius fills w.
        Assert.Equal(new Vector4(1, 2, 3, 10), ShaderGlobals.GetVector("_eAreaFogPos1"));
        // Fades are clamped to [0, radius]: 4 stays, 8 becomes the radius 5, −1 becomes 0.
        Assert.Equal(new Vector4(4, 5, 0, 0), ShaderGlobals.GetVector("_eAreasFadeLength"));
        // Each switch has an ON and an OFF keyword, so both halves are checked: one must be set
        // and its partner cleared.
        Assert.True(ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_ON") && ShaderGlobals.IsKeywordEnabled("AREA_FOG_ON"));
        Assert.False(ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_OFF") || ShaderGlobals.IsKeywordEnabled("AREA_FOG_OFF"));
    }

    [Fact]
    public void FogSwitchesLeaveWhatTheyDoNotOwn()
    {
        MainCamera(Vector3.Zero);
        var n = Nature(x => { x.启用雾效 = true; x.开启区域雾 = false; });
        Frame();
        // Fog on, area fog off: the area globals are untouched.
        Assert.True(ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_ON") && ShaderGlobals.IsKeywordEnabled("AREA_FOG_OFF"));
        // This works as a test for "never written" because the world clears the global properties
        // before each test.
        Assert.False(ShaderGlobals.Properties.Has(ShaderProperty.ToId("_eAreaFogPos1")));

        n.开启区域雾 = true;
        n.RefreshNatureProperties();
        Assert.True(ShaderGlobals.IsKeywordEnabled("AREA_FOG_ON"));

        // Fog off: only the fog keywords change; the area keywords keep their state.
        n.启用雾效 = false;
        // Turned off together with the fog, so that the AREA_FOG_ON still found below proves that
        // the area switch is not applied while the fog is off.
        n.开启区域雾 = false;
        n.RefreshNatureProperties();
        Assert.True(ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_OFF") && !ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_ON"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("AREA_FOG_ON") && !ShaderGlobals.IsKeywordEnabled("AREA_FOG_OFF"));
    }

    [Fact]
    public void UpdateTargetTakesThePositionOnceAndSharesCharacterAndCameraWithTheWater()
    {
        var camera = MainCamera(Vector3.Zero);
        var n = Nature();
        Frame();
        var character = new SceneObject("hero").Transform;
        character.Position = new Vector3(4, 5, 6);
        n.UpdateTarget(character, camera);
        // The move comes after UpdateTarget, so the old (4, 5, 6) in the global shows that the
        // position is sampled in that call and not per frame. WaterCore gets the transform itself
        // and can see later moves.
        character.Position = new Vector3(9, 9, 9);
        Frame();
        Assert.Equal(new Vector4(4, 5, 6, 0), ShaderGlobals.GetVector("_CustomBindLightPos"));
        Assert.Same(character, WaterCore.mCharacterTrans);
        Assert.Same(camera, WaterCore.mMainCam);
    }

    [Fact]
    public void WithoutAMainCameraFogIsForcedOffAndTheComponentDisabled()
    {
        var n = Nature(x => x.启用雾效 = true);
        Frame();
        Assert.False(n.Enabled);
        Assert.True(ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_OFF") && !ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_ON"));
        // The manager gives up before it publishes any light colour, although fog was asked for.
        Assert.False(ShaderGlobals.Properties.Has(ShaderProperty.ToId("_CustomLightColor")));
    }

    /// <summary>
    /// Each row removes the best format of the row before, which spells out the order of
    /// preference: R8, then RHalf, then Default.
    /// </summary>
    public static TheoryData<RenderTextureFormat[], RenderTextureFormat> MaskFormats => new()
    {
        { [RenderTextureFormat.Default, RenderTextureFormat.R8, RenderTextureFormat.RHalf], RenderTextureFormat.R8 },
        { [RenderTextureFormat.Default, RenderTextureFormat.RHalf], RenderTextureFormat.RHalf },
        { [RenderTextureFormat.Default], RenderTextureFormat.Default },
    };

    [Theory]
    [MemberData(nameof(MaskFormats))]
    public void BloomMaskTakesTheBestSupportedSingleChannelFormat(RenderTextureFormat[] supported, RenderTextureFormat expected)
    {
        // Must be set before the first frame, in which the mask is created. The filter is static
        // and is removed again when the world is disposed.
        RenderTexture.FormatSupport = f => supported.Contains(f);
        MainCamera(Vector3.Zero);
        var n = Nature(x => { x.开启泛光 = true; x.m_Profile = PostProcessProfile.Create(bloom: true, antiAliasing: false); });
        Frame();
        Assert.Equal(expected, n.m_BloomMask!.Format);
    }

    /// <summary>
    /// The mask is half the screen by integer division, so 1281 × 721 gives 640 × 360; 1 × 0 would
    /// give 0 × 0 and is raised to one pixel each way.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1281, 721, 640, 360)]
    [InlineData(1, 0, 1, 1)]
    public void MaskedBloomSetsUpAHalfSizeMaskCameraAndTearsItDown(int width, int height, int maskWidth, int maskHeight)
    {
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        // The manager is given layer names, so "Glow" must be defined first; layer 12 then becomes
        // the culling mask 1 << 12, which is 4096.
        Layers.Define(12, "Glow");
        var camera = MainCamera(new Vector3(1, 2, 3));
        var n = Nature(x =>
        {
            x.开启泛光 = true;
            x.m_Profile = PostProcessProfile.Create(bloom: true, antiAliasing: false);
            x._bloomMaskLayers = ["Glow"];
            x.shader4pp = "unlit";
        });
        Frame();

        var mask = n.m_BloomMask!;
        Assert.Equal((maskWidth, maskHeight, 0), (mask.Width, mask.Height, mask.DepthBits));
        var stage = camera.SceneObject.GetComponent<PostProcessStage>()!;
        Assert.Same(stage, n.m_PP);
        Assert.True(stage.Enabled && stage.BloomMask == mask && camera.AllowHdr);
        // Kept in a local because the manager's field is null after the teardown, while the
        // camera's destruction still has to be checked.
        var maskCam = n.m_MaskCam!;
        Assert.Equal("CameraForPPMask", maskCam.SceneObject.Name);
        Assert.Same(camera.Transform, maskCam.Transform.Parent);
        Assert.Equal((1 << 12, mask, "unlit", "RenderType"), (maskCam.CullingMask, maskCam.TargetTexture, maskCam.ReplacementShader, maskCam.ReplacementTag));
        Assert.Equal(new Color(0, 0, 0, 0), maskCam.BackgroundColor);

        n.Enabled = false;
        // A frame is stepped before the checks, so that destruction which waits for the frame to
        // end has happened too.
        Frame();
        Assert.True(maskCam.IsDestroyed && mask.IsReleased);
        // The stage stays on the camera and is only disabled, and HDR is switched off again.
        Assert.False(stage.Enabled || camera.AllowHdr);
        Assert.Null(n.m_MaskCam);
    }

    [Fact]
    public void BloomWithoutAProfileStaysOff()
    {
        var camera = MainCamera(Vector3.Zero);
        // The bloom switch is on but m_Profile stays null, which must leave the camera without a
        // stage and create no mask.
        var n = Nature(x => x.开启泛光 = true);
        Frame();
        Assert.Null(n.m_BloomMask);
        Assert.Null(camera.SceneObject.GetComponent<PostProcessStage>());
    }
}
