/*
 * Runs one Lua chunk that builds a camera, water, nature and a debug circle through the CS table,
 * then compares its return values with the expected numbers. The Lua environment is created on top
 * of the world that the base constructor has already set up, and is disposed before it.
 */
using Moonport.Engine.Rendering;

namespace Moonport.Runtime.Tests.Graphics;

/// <summary>The scene-effect classes as scripts reach them through CS.</summary>
public sealed class ScriptSurfaceTests : GraphicsWorld
{
    private readonly LuaManager _lua = new();

    public ScriptSurfaceTests() => _lua.Init();

    /// <summary>
    /// Init must have run, as LuaEvn is dereferenced directly; the array holds all values of the
    /// chunk's return statement.
    /// </summary>
    private object?[] Run(string code) => _lua.LuaEvn!.DoString(code, "=test");

    [Fact]
    public void ScriptsBuildAndDriveTheEffectsByTheirNames()
    {
        object?[] r = Run(@"
            local E = CS.Engine
            local cam = E.SceneObject('Main Camera')
            cam.Tag = 'MainCamera'
            cam:AddComponent(typeof(E.Camera))
            local lake = E.SceneObject('lake')
            local renderer = lake:AddComponent(typeof(E.MeshRenderer))
            renderer.Mesh = E.BuiltinMeshes.Get(E.BuiltinMeshKind.Quad)
            renderer.SharedMaterial = E.Material('water')
            local water = lake:AddComponent(typeof(CS.WaterCore))
            water:SetWaterQuality(2)
            local nature = E.SceneObject('nature'):AddComponent(typeof(CS.SceneNatureManager))
            nature['启用雾效'] = true
            nature:RefreshNatureProperties()
            local mode = CS.GraphicsLib.SeaOfClouds.WorkMode['硬件实例化']
            CS.DrawUtil.DrawCircle(0, 0, 0, 1, E.Color(1, 0, 0, 1))
            return water.mQuality, E.ShaderGlobals.IsKeywordEnabled('EXTEND_FOG_ON'), mode, CS.GraphicsLib.ScreenUtil.guiScale,
                CS.GaussianBlur.RTQuality.Quater, E.DebugLines.Count");
        // Integers and enum members arrive as long and the scale as double, so the expected
        // literals need exactly these types.
        Assert.Equal(new object?[] { 2L, true, 3L, 1.0, 2L, 37L }, r);
        // Read again from C# to show that script and host share the same globals.
        Assert.True(ShaderGlobals.IsKeywordEnabled("EXTEND_FOG_ON"));
    }

    public override void Dispose()
    {
        _lua.Dispose(true);
        base.Dispose();
    }
}
