/*
 * Steps scene components through frames of known length and checks what they leave in materials,
 * lights, renderers and post-processing stages. For the sheet and dissolve tests, Effect builds a
 * quad with a configured AAEffectController; Shown or a local loop then advances the host and
 * samples the controller's material after each update. Their steps of 0.125 s are exact in binary,
 * so summed times land precisely on the interval limits and strict comparisons can be tested. The
 * remaining tests cover small components and ScreenUtil on their own.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Moonport.Runtime.GraphicsLib;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class EffectControlTests : GraphicsWorld
{
    private static AAEffectController Effect(Action<AAEffectController> configure, bool frames = true, bool dissolve = true)
    {
        var material = new Material("effect");
        if (frames) material.EnableKeyword("_USE_FREAME_QUEUE");
        if (dissolve) material.EnableKeyword("_USE_DISSOLVE");
        material.SetInt("_SizeX", 4);
        material.SetInt("_SizeY", 2);
        var r = Quad("fx", material);
        // The object stays inactive while the controller is added and configured, so its fields
        // and the material keywords are in place before it first becomes active.
        r.SceneObject.SetActive(false);
        var fx = r.SceneObject.AddComponent<AAEffectController>();
        configure(fx);
        r.SceneObject.SetActive(true);
        return fx;
    }

    /// <summary>The frame shown after each update of 0.125 s, 0 while hidden.</summary>
    private List<int> Shown(AAEffectController fx, int updates)
    {
        var shown = new List<int>();
        for (int i = 0; i < updates; i++)
        {
            Frame(0.125f);
            // A material with _IsClip at 1 counts as hidden whatever its _Index holds; real frames
            // start at 1, so 0 is free to mean hidden.
            shown.Add(fx.m_Material!.GetInt("_IsClip") == 1 ? 0 : fx.m_Material.GetInt("_Index"));
        }
        return shown;
    }

    [Fact]
    public void AOneShotSheetShowsEachFrameForItsIntervalThenHides()
    {
        var fx = Effect(x => { x.m_UseAnim = true; x.m_AnimInterval = 0.25f; });
        // Effect enables only _USE_FREAME_QUEUE, so this second keyword must come from the
        // controller.
        Assert.True(fx.m_Material!.IsKeywordEnabled("_USE_FREAME_INDEX"));
        // The sheet is 4 by 2, which gives 8 frames.
        Assert.Equal(8, fx.maxIdx);
        // Frame 1 appears on the first update after 0.25 s (strictly more), then a frame every 0.25 s.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 0, 0], Shown(fx, 19));
    }

    [Fact]
    public void ALoopingSheetReturnsToTheFirstFrameAndADelayKeepsItsRemainder()
    {
        var loop = Effect(x => { x.m_UseAnim = true; x.m_AnimInterval = 0.25f; x.m_AnimIsLoop = true; });
        // When looping, frame 8 keeps its full two updates (17 and 18) and frame 1 returns at
        // update 19, whereas the one-shot sheet hides after a single update of frame 8.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 1, 1], Shown(loop, 20));

        var delayed = Effect(x => { x.m_UseAnim = true; x.m_AnimInterval = 0.25f; x.m_AnimDelay = 0.5f; });
        // 0.625 s passes the delay with 0.125 s left over; frame 1 comes when that remainder passes 0.25 s.
        Assert.Equal([0, 0, 0, 0, 0, 0, 1], Shown(delayed, 7));
    }

    [Fact]
    public void TheDissolveRampsToItsEndAndRestartsWhenReEnabled()
    {
        var fx = Effect(x => { x.m_UseDissolve = true; x.m_DissolveTime = 1f; x.m_DissolveEnd = 0.6f; }, frames: false);
        var amounts = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Frame(0.125f);
            amounts.Add(fx.m_Material!.GetFloat("_DissolveAmount"));
        }
        // The amount is the end value times the elapsed share of the ramp: 0.6 × 0.125 = 0.075
        // after one update, 0.3 after four and 0.6 after eight. Later updates hold the end value.
        Assert.Equal(0.075f, amounts[0], 4);
        Assert.Equal(0.3f, amounts[3], 4);
        Assert.Equal(0.6f, amounts[7], 4);
        Assert.All(amounts.Skip(8), a => Assert.Equal(0.6f, a, 4));
        Assert.False(fx.isClip);

        // Re-activation has to clear the timer; otherwise the next amount would still be 0.6
        // instead of 0.075.
        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);
        Assert.Equal(0f, fx.dissolveTimer);
        Frame(0.125f);
        Assert.Equal(0.075f, fx.m_Material!.GetFloat("_DissolveAmount"), 4);
    }

    [Fact]
    public void AMaterialWithoutTheKeywordsIsLeftAloneAndAZeroLengthRampJumpsToItsEnd()
    {
        var plain = Effect(x => { x.m_UseAnim = true; x.m_UseDissolve = true; x.m_DissolveTime = 1; }, frames: false, dissolve: false);
        Frame(0.5f);
        Assert.False(plain.m_Material!.Properties.Has(ShaderProperty.ToId("_Index")) || plain.m_Material.Properties.Has(ShaderProperty.ToId("_DissolveAmount")));

        var instant = Effect(x => { x.m_UseDissolve = true; x.m_DissolveTime = 0; x.m_DissolveEnd = 0.7f; }, frames: false);
        // No time has passed and the ramp has no length, so a plain elapsed / length would be 0 /
        // 0; the end value must come out exactly.
        Frame(0);
        Assert.Equal(0.7f, instant.m_Material!.GetFloat("_DissolveAmount"));
    }

    [Fact]
    public void LightCtrlSwingsAroundItsBaseIntensity()
    {
        var go = new SceneObject("lamp");
        var light = go.AddComponent<Light>();
        // Set before LightCtrl is added, so that the base intensity it records is 2.
        light.Intensity = 2;
        var ctrl = go.AddComponent<LightCtrl>();
        float min = float.MaxValue, max = float.MinValue;
        // The 400 steps cover 8 s, long enough for the swing to come within 0.01 of both ends, 1
        // and 3.
        for (int i = 0; i < 400; i++)
        {
            Frame(0.02f);
            min = Math.Min(min, light.Intensity);
            max = Math.Max(max, light.Intensity);
        }
        Assert.Equal(2f, ctrl.mBaseIntensity);
        Assert.InRange(min, 1f, 1.01f);
        Assert.InRange(max, 2.99f, 3f);
    }

    /// <summary>
    /// The mobile rows fit dpi / 200, so 400 gives 2 and 100 gives 0.5; off mobile the same 400
    /// leaves the scale at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 400f, 2f)]
    [InlineData(false, 400f, 1f)]
    [InlineData(true, 100f, 0.5f)]
    public void GuiScaleFollowsTheDensityOfMobileScreens(bool mobile, float dpi, float expected)
    {
        Host.Screen.IsMobile = mobile;
        Host.Screen.Dpi = dpi;
        Assert.Equal(expected, ScreenUtil.guiScale);
        Assert.Equal(Matrix4x4.CreateScale(expected), ScreenUtil.guiScaleMatrix);
    }

    [Fact]
    public void PostProcessingCtrlGivesTheCameraAStageWithAProfile()
    {
        var go = new SceneObject("cam");
        go.AddComponent<Camera>();
        var ctrl = go.AddComponent<PostProcessingCtrl>();
        // Changed after the component is added but before the first frame, and still honoured by
        // the profile.
        ctrl.EnableAntialiasing = false;
        Frame();
        var stage = go.GetComponent<PostProcessStage>()!;
        Assert.True(stage.Profile!.Bloom.Enabled);
        Assert.False(stage.Profile.AntiAliasing.Enabled);
    }

    [Fact]
    public void LightmapInfoAppliesItsValuesAndLeaves()
    {
        var go = new SceneObject("rock");
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        var info = go.AddComponent<LightmapInfo>();
        info._lightmapIndex = 3;
        info._lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0.25f, 0);
        go.SetActive(true);
        Frame();
        Assert.Equal((3, new Vector4(0.5f, 0.5f, 0.25f, 0)), (r.LightmapIndex, r.LightmapScaleOffset));
        // The component removes itself once the renderer holds the values.
        Assert.Null(go.GetComponent<LightmapInfo>());
    }
}
