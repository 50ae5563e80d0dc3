/*
 * Exports the scene-effect components to scripts in two places, by adding them to the registry
 * that RuntimeExports.Create passes in.
 */
using Moonport.Runtime.GraphicsLib;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The scene-effect components at the root of <c>CS</c>, and the <c>GraphicsLib</c> group under <c>CS.GraphicsLib</c>.</summary>
internal static class GraphicsExports
{
    internal static void Register(ExportRegistry registry)
    {
        // Plain Add puts these at the root, so scripts write CS.WaterCore; nested types such as
        // GaussianBlur.RTQuality are added separately.
        registry.Add(typeof(SceneNatureManager)).Add(typeof(SceneNatureManager.AreaFog))
            .Add(typeof(WaterCore)).Add(typeof(WaterCore.WaterSurfacePosition)).Add(typeof(WaterQuality))
            .Add(typeof(ShadowProjector)).Add(typeof(GaussianBlur)).Add(typeof(GaussianBlur.RTQuality))
            .Add(typeof(AAEffectController)).Add(typeof(LightmapInfo)).Add(typeof(DrawUtil))
            .Add(typeof(SceneRoadHelper)).Add(typeof(SceneGirdDrawHelper)).Add(typeof(MapChecker))
            .Add(typeof(Showcase)).Add(typeof(AutoRotate)).Add(typeof(SlideToRotate)).Add(typeof(LookCamera)).Add(typeof(LookCamera.Particle));
        // Grouped types need the prefix, as in CS.GraphicsLib.ScreenUtil; moving one between the
        // two lists changes its script path.
        registry.AddUnder("GraphicsLib",
            typeof(SeaOfClouds), typeof(SeaOfClouds.WorkMode), typeof(ProceduralFog), typeof(LightCtrl),
            typeof(PostProcessingCtrl), typeof(ScreenUtil));
    }
}
