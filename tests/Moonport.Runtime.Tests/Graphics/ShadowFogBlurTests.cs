/*
 * Checks the Gaussian blur, the procedural fog and the shadow projector. The blur tests call
 * Process directly and read the sequence of blits from a RecordingBlitter installed as the image
 * device. The fog and shadow tests look at shader globals, materials, cameras and transforms, and
 * step a frame where the component has to start, follow its target or finish being destroyed.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Moonport.Runtime.GraphicsLib;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class ShadowFogBlurTests : GraphicsWorld
{
    private sealed class RecordingBlitter : IImageBlitter
    {
        /// <summary>
        /// Holds references to the targets, so the tests can compare identity and size after
        /// Process has returned.
        /// </summary>
        public readonly List<(RenderTexture Source, RenderTexture Destination, Material? Material)> Calls = new();
        public void Blit(RenderTexture source, RenderTexture destination, Material? material) => Calls.Add((source, destination, material));
    }

    [Theory]
    [InlineData(GaussianBlur.RTQuality.Full, 1280, 720)]
    [InlineData(GaussianBlur.RTQuality.Half, 640, 360)]
    [InlineData(GaussianBlur.RTQuality.Quater, 320, 180)]
    [InlineData(GaussianBlur.RTQuality.Eighth, 160, 90)]
    public void BlurWorksAtItsResolutionAndOutputsTheLastPass(GaussianBlur.RTQuality quality, int width, int height)
    {
        var blitter = new RecordingBlitter();
        ImageBlit.Device = blitter;
        var blur = new SceneObject("cam").AddComponent<GaussianBlur>();
        blur.blurRTQuality = quality;
        blur.blurIteration = 3;
        var source = new RenderTexture(1280, 720);
        var destination = new RenderTexture(1280, 720);
        blur.Process(source, destination);

        var c = blitter.Calls;
        // One copy down, three blur passes and one copy out make five blits; only the passes use
        // the blur material.
        Assert.Equal(5, c.Count);
        Assert.Equal((source, (Material?)null), (c[0].Source, c[0].Material));
        Assert.All(c.Skip(1).Take(3), call => Assert.Same(blur.blurMat, call.Material));
        // The passes run at the reduced size: 1280 × 720 divided by 1, 2, 4 or 8, depending on the
        // quality.
        Assert.All(c.Skip(1).Take(3), call => Assert.Equal((width, height), (call.Destination.Width, call.Destination.Height)));
        // Each pass reads what the one before wrote; the output copies the last pass's result.
        Assert.Same(c[0].Destination, c[1].Source);
        Assert.Same(c[1].Destination, c[2].Source);
        Assert.Same(c[3].Destination, c[4].Source);
        Assert.Same(destination, c[4].Destination);

        // The next frame reuses the two temporary targets.
        blitter.Calls.Clear();
        blur.Process(source, destination);
        Assert.Equal(new[] { c[0].Destination, c[1].Destination }.ToHashSet(), blitter.Calls.Take(2).Select(x => x.Destination).ToHashSet());
    }

    [Fact]
    public void BlurWithoutPassesOutputsTheDownsampledCopyAndTinyPicturesStayOnePixel()
    {
        var blitter = new RecordingBlitter();
        ImageBlit.Device = blitter;
        var blur = new SceneObject("cam").AddComponent<GaussianBlur>();
        blur.blurRTQuality = GaussianBlur.RTQuality.Eighth;
        blur.blurIteration = 0;
        // 4 / 8 is 0 in integer division, so the working target is raised to one pixel each way.
        // With no passes, only the copy down and the copy out remain.
        blur.Process(new RenderTexture(4, 4), new RenderTexture(4, 4));
        Assert.Equal(2, blitter.Calls.Count);
        Assert.Equal((1, 1), (blitter.Calls[0].Destination.Width, blitter.Calls[0].Destination.Height));
        Assert.Same(blitter.Calls[0].Destination, blitter.Calls[1].Source);
    }

    [Fact]
    public void ProceduralFogPublishesItsParametersAndSwitchesTheKeywordOnActiveMaterials()
    {
        var onScene = new Material("lit");
        // A separate material on an inactive object; a shared one would get the keyword through
        // the visible quad.
        var inactive = new Material("lit");
        Quad("ground", onScene);
        Quad("hidden", inactive).SceneObject.SetActive(false);
        // Switched on beforehand, so that the check below can show the component turning the
        // built-in fog off.
        RenderSettings.Fog = true;
        var go = new SceneObject("fog");
        go.SetActive(false);
        var fog = go.AddComponent<ProceduralFog>();
        fog.色调 = new Engine.Mathematics.Color(0.5f, 0.6f, 0.7f, 1);
        go.SetActive(true);
        Frame();

        Assert.Equal(new Engine.Mathematics.Color(0.5f, 0.6f, 0.7f, 1), ShaderGlobals.GetColor("gProceduralFogColor"));
        // Only the tint was set, so both parameter vectors show the component's defaults.
        Assert.Equal(new Vector4(1, 0.8f, 5, 0), ShaderGlobals.GetVector("gProceduralFogParams1"));
        Assert.Equal(new Vector4(150, 5, 0, 0.3f), ShaderGlobals.GetVector("gProceduralFogParams2"));
        Assert.True(onScene.IsKeywordEnabled(ProceduralFog.Keyword));
        Assert.False(inactive.IsKeywordEnabled(ProceduralFog.Keyword));
        Assert.False(RenderSettings.Fog);

        // Set again by hand, because switching the procedural fog off must remove the keyword
        // without clearing the built-in fog, unlike switching it on.
        RenderSettings.Fog = true;
        fog.ToggleProceduralFog(false);
        Assert.False(onScene.IsKeywordEnabled(ProceduralFog.Keyword));
        Assert.True(RenderSettings.Fog);
    }

    [Fact]
    public void ShadowProjectorRendersASingleChannelShadowAndFollowsItsTargetWithoutTurning()
    {
        MainCamera(new Vector3(0, 5, -10));
        var go = new SceneObject("shadow");
        var projector = go.AddComponent<Projector>();
        // The projector's material and the caster shader must be set before Init, which puts the
        // new texture into the one and the other on the light camera.
        projector.Material = new Material("projector-shadow");
        var shadow = go.AddComponent<ShadowProjector>();
        shadow._shader = "shadow-caster";
        shadow.Init(256, 128, 2);

        var tex = shadow._shadowTex!;
        Assert.Equal((256, 128, 0, RenderTextureFormat.R8, 2), (tex.Width, tex.Height, tex.DepthBits, tex.Format, tex.AntiAliasing));
        Assert.Equal(ShadowProjector.ShadowTextureName, tex.Name);
        Assert.Same(tex, projector.Material.GetTexture("_ShadowTex"));
        var camera = shadow._lightCamera!;
        Assert.True(camera.Orthographic);
        Assert.Equal((tex, "shadow-caster"), (camera.TargetTexture, camera.ReplacementShader));

        // Size and aspect go to the light camera and the projector together; if they differed, the
        // projected shadow would not match the rendered one.
        shadow.UpdateOrthographicSize(4);
        shadow.UpdateAspectRatio(2);
        Assert.Equal((4f, 4f, 2f, 2f), (camera.OrthographicSize, projector.OrthographicSize, camera.Aspect, projector.AspectRatio));

        var hero = new SceneObject("hero").Transform;
        hero.Position = new Vector3(1, 0, 1);
        // The offset puts the projector at (1, 0, 1) + (0, 10, −2) = (1, 10, −1). Looking at the
        // hero from there gives the direction (0, −10, 2).
        shadow.UpdateTarget(hero, new Vector3(0, 10, -2), hero.Position);
        Quaternion aim = go.Transform.Rotation;
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -10, 2)), go.Transform.Forward) < 1e-4f);
        hero.Position = new Vector3(5, 1, 3);
        Frame();
        // The position is the hero's new one plus the same offset: (5, 1, 3) + (0, 10, −2). The
        // rotation was fixed by UpdateTarget and must not change.
        Assert.Equal(new Vector3(5, 11, 1), go.Transform.Position);
        Assert.Equal(aim, go.Transform.Rotation);

        EngineObject.Destroy(go);
        // The projector owns its texture, which has to be destroyed with it; the frame lets
        // deferred destruction finish first.
        Frame();
        Assert.True(tex.IsDestroyed);
    }
}
