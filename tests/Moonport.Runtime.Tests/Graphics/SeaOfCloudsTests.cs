/*
 * Checks SeaOfClouds in its work modes: clouds with their own materials, clouds sharing one
 * material with baked quads, one instanced draw, and nothing drawn. Sea creates the cloud quads
 * under an inactive parent, adds the component and activates it, and the first Frame lets it
 * start. Changes made after that are applied through ApplySettings. Results are read from the
 * component's collected renderers, the shader globals, the render list and the recorded instanced
 * draws.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Runtime.GraphicsLib;
using Moonport.Testing;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class SeaOfCloudsTests : GraphicsWorld
{
    /// <summary>
    /// The region holds the texture scale in x and y and the offset in z and w; the tests use it to
    /// tell clouds apart.
    /// </summary>
    private static Material CloudMaterial(string name, Vector4 region)
    {
        var m = new Material("clouds") { Name = name, RenderQueue = 3000 };
        m.SetVector(SeaOfClouds.MAIN_TEX_SCALE_OFFSET, region);
        return m;
    }

    /// <summary>
    /// The children exist before the component is activated, so it can collect them. Cloud i sits
    /// at (3i, 0, 10), which gives each a different direction from a camera at the origin.
    /// </summary>
    private static SeaOfClouds Sea(SeaOfClouds.WorkMode mode, params Material[] cloudMaterials)
    {
        var go = new SceneObject("sea");
        go.SetActive(false);
        for (int i = 0; i < cloudMaterials.Length; i++)
            Quad("cloud" + i, cloudMaterials[i], go.Transform).Transform.LocalPosition = new Vector3(i * 3, 0, 10);
        var sea = go.AddComponent<SeaOfClouds>();
        sea.工作模式 = mode;
        go.SetActive(true);
        return sea;
    }

    /// <summary>
    /// Sums the items of all passes in the render list, so it reflects the latest frame stepped.
    /// </summary>
    private int DrawnRenderers() => RenderStage.List.Passes.Sum(p => p.Items.Count);

    [Fact]
    public void DefaultSettingsPublishTheGlobals()
    {
        Sea(SeaOfClouds.WorkMode.动态批处理);
        Frame();
        Assert.Equal(new Vector4(1, 1, 1, 1), ShaderGlobals.GetVector("gSeaOfCloudsColor"));
        Assert.Equal((25f, 1.5f, 3f), (ShaderGlobals.GetFloat("gSeaOfCloudsFadeDist"), ShaderGlobals.GetFloat("gSeaOfCloudsFadePow"), ShaderGlobals.GetFloat("gSeaOfCloudsSoftEdge")));
    }

    /// <summary>
    /// Only the colour channels are multiplied: 0.5 × 2 = 1, and brightness 0 gives black, while
    /// alpha stays at 0.8 in both rows.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.8f, 1f, 0.8f)]
    [InlineData(0f, 0.5f, 0.8f, 0f, 0.8f)]
    public void BrightnessScalesTheTintAndKeepsItsAlpha(float brightness, float grey, float alpha, float expectedGrey, float expectedAlpha)
    {
        var sea = Sea(SeaOfClouds.WorkMode.不合批);
        sea.亮度 = brightness;
        sea.色调 = new Engine.Mathematics.Color(grey, grey, grey, alpha);
        Frame();
        sea.ApplySettings();
        Assert.Equal(new Vector4(expectedGrey, expectedGrey, expectedGrey, expectedAlpha), ShaderGlobals.GetVector("gSeaOfCloudsColor"));
    }

    [Fact]
    public void SoftEdgesSwitchTheKeywordAndTheMainCameraDepthWithOneNotice()
    {
        var camera = MainCamera(Vector3.Zero);
        var material = CloudMaterial("c", new Vector4(1, 1, 0, 0));
        // Capturing starts before the component exists, so a notice given during start-up is
        // counted as well.
        using var log = new LogCapture();
        var sea = Sea(SeaOfClouds.WorkMode.不合批, material);
        sea.柔化穿插交界 = 2.5f;
        Frame();
        // The published value fits 3 minus the setting, with a floor of 0: 2.5 gives 0.5, and the
        // 4 set below gives 0 rather than −1.
        Assert.Equal(0.5f, ShaderGlobals.GetFloat("gSeaOfCloudsSoftEdge"));
        Assert.True(material.IsKeywordEnabled(SeaOfClouds.SEA_OF_CLOUDS_SOFT_EDGE));
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
        sea.柔化穿插交界 = 4;
        sea.ApplySettings();
        Assert.Equal(0f, ShaderGlobals.GetFloat("gSeaOfCloudsSoftEdge"));
        // Settings with soft edges have been applied twice by now, yet the notice appears once.
        Assert.Equal(1, log.CountContaining(SeaOfClouds.SoftEdgeNotice));
        // Zero switches soft edges off, which must also take back the keyword and the camera's
        // depth texture.
        sea.柔化穿插交界 = 0;
        sea.ApplySettings();
        Assert.False(material.IsKeywordEnabled(SeaOfClouds.SEA_OF_CLOUDS_SOFT_EDGE));
        Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);
    }

    [Fact]
    public void BatchingSharesOneMaterialAndOneBakedQuadPerSourceMaterial()
    {
        MainCamera(Vector3.Zero);
        var a = CloudMaterial("a", new Vector4(0.5f, 0.5f, 0.5f, 0));
        var b = CloudMaterial("b", new Vector4(1, 1, 0, 0));
        // Two clouds share material a and one uses b, so three renderers need only two baked
        // meshes.
        var sea = Sea(SeaOfClouds.WorkMode.动态批处理, a, a, b);
        Frame();
        var renderers = sea.mCloudRenderers.Cast<MeshRenderer>().ToArray();
        Assert.All(renderers, r => Assert.Same(sea.mDynamicMat, r.SharedMaterial));
        Assert.Same(renderers[0].Mesh, renderers[1].Mesh);
        Assert.NotSame(renderers[0].Mesh, renderers[2].Mesh);
        Assert.Equal(2, sea.mDynamicMeshes.Count);
        Assert.Equal("DynamicMesh_a", renderers[0].Mesh!.Name);
        // The region (0.5, 0.5, 0.5, 0) covers the square from (0.5, 0) to (1, 0.5).
        Assert.Equal([new(0.5f, 0), new(1, 0.5f), new(1, 0), new(0.5f, 0.5f)], renderers[0].Mesh!.Uv);
        // The regions are already baked into the UVs, so the shared material must carry the
        // neutral region; any other would be applied on top of them.
        Assert.Equal(new Vector4(1, 1, 0, 0), sea.mDynamicMat!.GetVector(SeaOfClouds.MAIN_TEX_SCALE_OFFSET));

        // Switching modes restores the collected materials and meshes first.
        sea.工作模式 = SeaOfClouds.WorkMode.不合批;
        sea.ApplySettings();
        Assert.Same(a, renderers[0].SharedMaterial);
        Assert.Same(BuiltinMeshes.Get(BuiltinMeshKind.Quad), renderers[2].Mesh);
    }

    [Fact]
    public void InstancingDrawsEveryCloudInOneCallWithItsRegionAndHidesTheObjects()
    {
        MainCamera(Vector3.Zero);
        var regions = new[] { new Vector4(1, 1, 0, 0), new Vector4(0.5f, 0.5f, 0, 0.5f), new Vector4(0.25f, 1, 0.75f, 0) };
        var sea = Sea(SeaOfClouds.WorkMode.硬件实例化, regions.Select((r, i) => CloudMaterial("m" + i, r)).ToArray());
        Frame();
        // Two frames are stepped so that start-up and the hiding of the cloud objects both lie
        // behind the checks.
        Frame();
        Assert.Equal(0, DrawnRenderers());
        var draw = Assert.Single(InstancedDraws.ThisFrame);
        Assert.Equal(3, draw.Count);
        Assert.Same(sea.mInstancedMat, draw.Material);
        Assert.True(draw.Material.EnableInstancing);
        // One below the 3000 of the source materials.
        Assert.Equal(2999, draw.Material.RenderQueue);
        // One material serves all clouds, so their regions travel as a per-instance array, in the
        // same order as the collected renderers.
        Assert.Equal(regions, draw.Properties!.GetVectorArray(SeaOfClouds.MAIN_TEX_SCALE_OFFSET));
        Assert.All(sea.mCloudRenderers, r => Assert.False(r.SceneObject.ActiveSelf));
        // Each matrix is its cloud's, turned to face away from the camera at the origin.
        for (int i = 0; i < 3; i++)
        {
            var t = sea.mCloudRenderers[i].Transform;
            Assert.Equal(t.LocalToWorldMatrix, draw.Matrices[i]);
            // With the camera at the origin, a cloud's normalised position is the direction from
            // camera to cloud; for (3, 0, 10) that is about (0.287, 0, 0.958).
            Assert.True(Vector3.Distance(Vector3.Normalize(t.Position), t.Forward) < 1e-4f);
        }
    }

    [Fact]
    public void WithoutInstancingTheInstancedModeFallsBackToBatching()
    {
        // Changed before the sea is created, since support decides the mode during start-up.
        GraphicsCapabilities.SupportsInstancing = false;
        MainCamera(Vector3.Zero);
        var sea = Sea(SeaOfClouds.WorkMode.硬件实例化, CloudMaterial("a", Vector4.One), CloudMaterial("b", Vector4.One));
        Frame();
        Frame();
        // The fallback is written back to the mode property, so later reads see the mode really in
        // use.
        Assert.Equal(SeaOfClouds.WorkMode.动态批处理, sea.工作模式);
        Assert.All(sea.mCloudRenderers, r => Assert.True(r.SceneObject.ActiveSelf));
        Assert.NotNull(sea.mDynamicMat);
        Assert.Empty(InstancedDraws.ThisFrame);
        Assert.Equal(2, DrawnRenderers());
    }

    [Fact]
    public void HiddenModeDrawsNothingAndVisibleCloudsTurnToTheCamera()
    {
        MainCamera(Vector3.Zero);
        var hidden = Sea(SeaOfClouds.WorkMode.不显示, CloudMaterial("a", Vector4.One));
        Frame();
        Assert.Equal(0, DrawnRenderers());

        hidden.工作模式 = SeaOfClouds.WorkMode.不合批;
        hidden.ApplySettings();
        Frame();
        // Visibility is known once a render list has been built, so a second frame lets the cloud
        // that has just reappeared turn to the camera.
        Frame();
        Assert.Equal(1, DrawnRenderers());
        var t = hidden.mCloudRenderers[0].Transform;
        Assert.True(Vector3.Distance(Vector3.Normalize(t.Position), t.Forward) < 1e-4f);
    }

    [Fact]
    public void ACloudChildWithoutARendererIsNoCloud()
    {
        var go = new SceneObject("sea");
        go.SetActive(false);
        new SceneObject("empty").Transform.SetParent(go.Transform);
        var sea = go.AddComponent<SeaOfClouds>();
        sea.工作模式 = SeaOfClouds.WorkMode.硬件实例化;
        go.SetActive(true);
        Frame();
        Frame();
        Assert.Equal(0, sea.mCloudCnt);
        // With no clouds collected there must be no draw at all, not one with a count of zero.
        Assert.Empty(InstancedDraws.ThisFrame);
    }
}
