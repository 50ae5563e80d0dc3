/*
 * Builds one scene that holds blur, fog and bloom, water, instanced clouds, an animated sheet, a
 * shadow projector and a swinging light, then requires that a whole frame allocates nothing once
 * warmed up. All objects are created before the measured lambda, which only moves the hero, steps
 * the host, draws a debug circle and runs the blur. A blitter that does nothing stands in as the
 * image device.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Moonport.Runtime.GraphicsLib;
using Moonport.Testing;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class EffectFrameAllocationTests : GraphicsWorld
{
    [Fact]
    public void AFrameWithEveryEffectAllocatesNothingInTheSteadyState()
    {
        var camera = MainCamera(new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        camera.SceneObject.AddComponent<GaussianBlur>();
        ImageBlit.Device = new NullBlitter();
        var hero = new SceneObject("hero").Transform;
        var nature = new SceneObject("nature");
        nature.SetActive(false);
        var n = nature.AddComponent<SceneNatureManager>();
        n.启用雾效 = true;
        n.开启区域雾 = true;
        n.开启泛光 = true;
        // Bloom needs a profile: without one the manager sets up neither mask nor stage, and that
        // path would go unmeasured.
        n.m_Profile = PostProcessProfile.Create(true, true);
        n.m_CharacterTrans = hero;
        nature.SetActive(true);

        var lake = Quad("lake", new Material("water"));
        lake.SceneObject.AddComponent<WaterCore>().waterQuality = WaterQuality.High;
        lake.SceneObject.GetComponent<WaterCore>()!.mWaterSurfacePositions = [new WaterCore.WaterSurfacePosition { radius = 100 }];

        var sea = new SceneObject("sea");
        sea.SetActive(false);
        for (int i = 0; i < 50; i++) Quad("cloud", new Material("clouds"), sea.Transform).Transform.LocalPosition = new Vector3(i, 3, 20);
        // The clouds already exist as children when the component is activated, and the reset
        // world reports instancing support, so this mode is kept.
        sea.AddComponent<SeaOfClouds>().工作模式 = SeaOfClouds.WorkMode.硬件实例化;
        sea.SetActive(true);

        var fx = Quad("fx", new Material("effect"));
        fx.Material!.EnableKeyword("_USE_FREAME_QUEUE");
        fx.Material.EnableKeyword("_USE_DISSOLVE");
        fx.Material.SetInt("_SizeX", 4);
        fx.Material.SetInt("_SizeY", 2);
        var controller = fx.SceneObject.AddComponent<AAEffectController>();
        controller.m_UseAnim = controller.m_UseDissolve = controller.m_AnimIsLoop = true;
        // The 400 calls of 1/60 s last under 7 s, so a 1000 s ramp is still moving in every
        // measured frame.
        controller.m_DissolveTime = 1000;

        var shadow = new SceneObject("shadow").AddComponent<ShadowProjector>();
        shadow.Init(128, 128, 1);
        shadow.UpdateTarget(hero, new Vector3(0, 10, 0), Vector3.Zero);
        new SceneObject("lamp").AddComponent<Light>().SceneObject.AddComponent<LightCtrl>();

        Allocations.AssertNone(() =>
        {
            // Moving the hero each frame gives the components that follow it a changed position to
            // work on.
            hero.Position += new Vector3(0.001f, 0, 0);
            Frame();
            DrawUtil.DrawCircle(0, 0, 0, 1, Engine.Mathematics.Color.White);
            camera.SceneObject.GetComponent<GaussianBlur>()!.Process(camera.TargetTexture ?? _picture, _output);
        }, warmUp: 200, repeats: 200);
    }

    /// <summary>
    /// Created once with the test object, so that the lambda can pass render targets without
    /// allocating them.
    /// </summary>
    private readonly RenderTexture _picture = new(640, 360);
    private readonly RenderTexture _output = new(640, 360);

    private sealed class NullBlitter : IImageBlitter
    {
        public void Blit(RenderTexture source, RenderTexture destination, Material? material)
        {
        }
    }
}
