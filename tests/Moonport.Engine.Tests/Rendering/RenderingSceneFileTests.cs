/*
 * Checks that rendering and UI components survive the two ways of being created from data: loading
 * a JSON scene and instantiating an existing object. The scene test parses the text, lets the
 * resolver supply materials and meshes, and then finds the components through their static lists
 * such as Camera.Main and Renderer.AllRenderers. UI meshes are looked at only after a frame has
 * run with a stage in place. A last test covers the names under which built-in meshes are found.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.Rendering;

public sealed class RenderingSceneFileTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Knows the one material as "lit" and tries any other reference as a built-in mesh name; an
    /// unknown name gives null. The expected type is not consulted.
    /// </summary>
    private sealed class Assets(Material material) : IAssetResolver
    {
        public object? Resolve(string reference, Type expectedType) =>
            reference == "lit" ? material : BuiltinMeshes.TryGet(reference, out var mesh) ? mesh : null;
    }

    /// <summary>
    /// Field keys are the components' underscore names. The scene mixes the accepted value forms on
    /// purpose of coverage: enums by name, colours as a hex string or as numbers, vectors and
    /// rectangles as arrays, and assets as an object with a reference.
    /// </summary>
    private const string Json = """
    {
      "format": "moonport-scene", "version": 1,
      "objects": [
        { "name": "cam", "tag": "MainCamera", "transform": { "position": [0, 1, -10] },
          "components": [ { "type": "Camera", "fields": {
              "_orthographic": true, "_orthographicSize": 3, "_depth": 2, "_cullingMask": 1,
              "_clearMode": "DepthOnly", "_backgroundColor": "#FF0000", "_viewportRect": [0, 0, 0.5, 1] } } ] },
        { "name": "sun", "components": [ { "type": "Light", "fields": { "_intensity": 0.5, "_color": [1, 0.9, 0.8, 1] } } ] },
        { "name": "box", "components": [ { "type": "MeshRenderer", "fields": {
              "_mesh": { "asset": "cube" }, "_materials": [ { "asset": "lit" } ], "_sortingOrder": 4 } } ] },
        { "name": "hud", "rect": { "sizeDelta": [0, 0] }, "components": [ { "type": "Canvas", "fields": { "_sortingOrder": 1 } } ],
          "children": [
            { "name": "label", "rect": { "sizeDelta": [200, 40] }, "components": [ { "type": "TextLabel", "fields": {
                "_text": "你好 <b>hi</b>", "_fontSize": 20, "_alignment": "MiddleCenter", "_color": [0, 1, 0, 1] } } ] },
            { "name": "bar", "rect": { "sizeDelta": [100, 10] }, "components": [ { "type": "Image", "fields": {
                "_type": "Filled", "_fillMethod": "Horizontal", "_fillAmount": 0.5 } } ] }
          ] }
      ]
    }
    """;

    [Fact]
    public void RenderingAndUIComponentsLoadFromSceneFiles()
    {
        var lit = new Material("Lit");
        SceneFile.Parse(Json, "test").Load(_host, new Assets(lit));

        var cam = Camera.Main!;
        Assert.True(cam.Orthographic);
        Assert.Equal(3, cam.OrthographicSize);
        Assert.Equal(2, cam.Depth);
        Assert.Equal(1, cam.CullingMask);
        Assert.Equal(CameraClearMode.DepthOnly, cam.ClearMode);
        Assert.Equal(Color.Red, cam.BackgroundColor);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), cam.ViewportRect);

        // Assert.Single returns the element, so the count and the value are checked together.
        Assert.Equal(0.5f, Assert.Single(Light.AllLights).Intensity);

        var box = Assert.IsType<MeshRenderer>(Assert.Single(Renderer.AllRenderers));
        Assert.Same(BuiltinMeshes.Get(BuiltinMeshKind.Cube), box.Mesh);
        Assert.Same(lit, box.SharedMaterial);
        Assert.Equal(4, box.SortingOrder);

        // The stage has to be set before the step, and the step has to come before the mesh
        // assertions below.
        _host.UIStage = new UIStage();
        _host.Step(0.016f);
        var canvas = Assert.Single(Canvas.DrawOrder);
        // Graphics are listed in the order of the children in the scene, label first and bar
        // second.
        var label = Assert.IsType<TextLabel>(canvas.Graphics[0]);
        Assert.Equal(TextAlignment.MiddleCenter, label.Alignment);
        // Four vertices for each character of Text, the space included, so vertex positions can be
        // found from a character index.
        Assert.Equal(4 * label.Text.Length, label.Mesh.VertexCount);
        Assert.Equal(new Color32(0, 255, 0, 255), label.Mesh.GetVertex(0).Color);
        var bar = Assert.IsType<Image>(canvas.Graphics[1]);
        // The bar is 100 wide and filled to 0.5, so its bottom or top edge spans 50.
        Assert.Equal(50f, bar.Mesh.GetVertex(1).Position.X - bar.Mesh.GetVertex(0).Position.X, 3);
    }

    [Fact]
    public void CopiesOfRenderersKeepMeshMaterialsAndOrder()
    {
        var lit = new Material("Lit");
        var go = new SceneObject("orig");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BuiltinMeshes.Get(BuiltinMeshKind.Sphere);
        r.SharedMaterials = [lit];
        r.SortingOrder = 9;
        // The copy refers to the same mesh and material objects. SharedMaterial is read here
        // because reading Material would create a copy for that renderer and break the comparison.
        var copy = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        Assert.Same(r.Mesh, copy.Mesh);
        Assert.Same(lit, copy.SharedMaterial);
        Assert.Equal(9, copy.SortingOrder);
        // The copy registers itself beside the source, which stays listed.
        Assert.Equal(2, Renderer.AllRenderers.Count);
    }

    /// <summary>
    /// Names match without regard to case. A number is refused, although plain enum parsing would
    /// accept "3" as a value.
    /// </summary>
    [Theory]
    [InlineData("Cube", true)]
    [InlineData("cylinder", true)]
    [InlineData("3", false)]
    [InlineData("Teapot", false)]
    public void BuiltinMeshNames(string name, bool found) => Assert.Equal(found, BuiltinMeshes.TryGet(name, out _));
}
