/*
 * Checks the mesh that Image builds for its simple, filled, sliced and tiled types, and how the
 * fill amount, the texture region and the native size act on it. A mesh test takes a 100 × 50
 * image from MakeImage, sets properties, calls Rebuild and then reads Mesh, either vertex by
 * vertex or through Measure, which reduces the triangles to an area and a bounding box. Vertices
 * 0, 1 and 2 of a quad are expected at its top-left, top-right and bottom-right, so fixed vertex
 * numbers stand for corners. SetNativeSize is checked on the rect instead, without a Rebuild.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.UI;

namespace Moonport.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a host is made before every
    /// case and disposed after it.
    /// </summary>
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>An image of 100 × 50 with its pivot at the centre: local rect (−50, −25) to (50, 25).</summary>
    private static Image MakeImage()
    {
        // The size is set through a cast of Transform to UIRect, so UIRect has to be among the
        // component types. No pivot is set: the expected coordinates rest on the default being the
        // centre.
        var go = new SceneObject("img", typeof(UIRect), typeof(Image));
        ((UIRect)go.Transform).SizeDelta = new Vector2(100, 50);
        return go.GetComponent<Image>()!;
    }

    /// <summary>
    /// Takes only vertices that the indices refer to. Overlapping triangles are counted twice, so a
    /// matching area together with matching bounds also shows that the pieces don't overlap.
    /// </summary>
    private static (float Area, Vector2 Min, Vector2 Max) Measure(UIMeshBuilder mesh)
    {
        float area = 0;
        // Starting from the opposite extremes lets the first point replace both. A mesh without
        // triangles returns area 0 and these extremes unchanged.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            var a = mesh.GetVertex(mesh.Indices[t]).Position;
            var b = mesh.GetVertex(mesh.Indices[t + 1]).Position;
            var c = mesh.GetVertex(mesh.Indices[t + 2]).Position;
            // Half the length of the cross product is the triangle's area; the absolute value
            // makes the winding irrelevant.
            area += MathF.Abs(Vector3.Cross(b - a, c - a).Z) / 2;
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return (area, min, max);
    }

    /// <summary>
    /// The last four numbers are the bounds, minimum corner first. Radial sweeps use true angles,
    /// not angles stretched to the rectangle: Radial90 from the bottom-left corner at 0.5 clockwise
    /// ends at 45°, meets the top edge at x = 0 and leaves a triangle of 50 × 50 / 2 = 1250.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, true, 1250, -50, -25, -25, 25)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, true, 1250, 25, -25, 50, 25)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, true, 2500, -50, -25, 50, 0)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, true, 2500, -50, 0, 50, 25)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, true, 2500, -50, -25, 0, 25)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, false, 2500, 0, -25, 50, 25)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, true, 1250, 0, 0, 50, 25)]
    [InlineData(FillMethod.Radial360, 3, 0.75f, false, 3750, -50, -25, 50, 25)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, true, 2500, -50, -25, 0, 25)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, false, 2500, 0, -25, 50, 25)]
    [InlineData(FillMethod.Radial180, 1, 1f, true, 5000, -50, -25, 50, 25)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, true, 1250, -50, -25, 0, 25)]
    [InlineData(FillMethod.Radial90, 2, 0.5f, false, 3750, -50, -25, 50, 25)]  // 45° from the top edge reaches the bottom at x = 0
    public void FilledImageCoversTheFilledPart(FillMethod method, int origin, float amount, bool clockwise,
        float area, float minX, float minY, float maxX, float maxY)
    {
        var img = MakeImage();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        img.Rebuild();
        var (a, min, max) = Measure(img.Mesh);
        Assert.Equal(area, a, 1);
        Assert.True(Vector2.Distance(new Vector2(minX, minY), min) < 1e-3f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(maxX, maxY), max) < 1e-3f, $"max {max}");
        // Texture coordinates follow the positions over the rectangle.
        for (int i = 0; i < img.Mesh.VertexCount; i++)
        {
            var v = img.Mesh.GetVertex(i);
            Assert.Equal((v.Position.X + 50) / 100, v.Uv.X, 4);
            Assert.Equal((v.Position.Y + 25) / 50, v.Uv.Y, 4);
        }
    }

    /// <summary>
    /// Amounts outside 0 to 1 are clamped when read back, so −3 gives an empty mesh of area 0. A
    /// simple image keeps its full 5000 even at 0.1.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, 0f, 0)]
    [InlineData(ImageType.Filled, -3f, 0)]
    [InlineData(ImageType.Filled, 1f, 5000)]
    [InlineData(ImageType.Simple, 0.1f, 5000)]
    public void FillAmountIsClampedAndIgnoredBySimpleImages(ImageType type, float amount, float area)
    {
        var img = MakeImage();
        img.Type = type;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = amount;
        Assert.InRange(img.FillAmount, 0, 1);
        img.Rebuild();
        Assert.Equal(area, Measure(img.Mesh).Area, 1);
    }

    [Fact]
    public void UvRectSelectsARegionOfTheTexture()
    {
        var img = MakeImage();
        img.UvRect = new Moonport.Engine.Mathematics.Rect(0.5f, 0.25f, 0.25f, 0.5f);
        img.Rebuild();
        // The region spans 0.5 to 0.75 across and 0.25 to 0.75 up. V grows upwards, so the
        // top-left vertex gets the larger V, 0.25 + 0.5 = 0.75.
        Assert.Equal(new Vector2(0.5f, 0.75f), img.Mesh.GetVertex(0).Uv);
        Assert.Equal(new Vector2(0.75f, 0.25f), img.Mesh.GetVertex(2).Uv);
    }

    [Fact]
    public void NativeSizeFollowsTheTexturePixelsOfTheRegion()
    {
        var img = MakeImage();
        img.SetNativeSize();
        // Without a texture or sprite there is no pixel size to follow, and the rect keeps its 100
        // × 50.
        Assert.Equal(new Vector2(100, 50), ((UIRect)img.Transform).Size);
        img.Texture = new Moonport.Engine.Assets.Texture(64, 32);
        img.UvRect = new Moonport.Engine.Mathematics.Rect(0, 0, 0.5f, 1);
        img.SetNativeSize();
        // Half of the 64 pixel width and the whole height of 32 give a square.
        Assert.Equal(new Vector2(32, 32), ((UIRect)img.Transform).Size);
    }

    [Fact]
    public void SlicedImagesKeepTheBorderAtItsPixelSize()
    {
        var img = MakeImage();
        var texture = new Moonport.Engine.Assets.Texture(40, 20);
        img.Sprite = Moonport.Engine.Assets.Sprite.Create("frame", texture, new Moonport.Engine.Mathematics.Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), new Vector4(10, 5, 10, 5));
        img.Type = ImageType.Sliced;
        img.Rebuild();
        Assert.Equal(9 * 4, img.Mesh.VertexCount);
        Assert.Equal(5000, Measure(img.Mesh).Area, 1);
        // The bottom-left corner quad is 10 × 5 units and samples the texture's 10 × 5 corner pixels.
        var corner = img.Mesh.GetVertex(1);
        // Vertex 1 is the quad's top-right, the inner end of the corner: −50 + 10 and −25 + 5. Its
        // coordinates are 10 / 40 and 5 / 20.
        Assert.Equal(new Vector3(-40, -20, 0), corner.Position);
        Assert.Equal(new Vector2(0.25f, 0.25f), corner.Uv);

        img.FillCenter = false;
        img.Rebuild();
        Assert.Equal(8 * 4, img.Mesh.VertexCount);
        // The centre is what the borders leave, 100 − 20 by 50 − 10, and dropping it removes one
        // quad.
        Assert.Equal(5000 - 80 * 40, Measure(img.Mesh).Area, 1);
    }

    [Fact]
    public void TiledImagesRepeatTheSpriteAndCutTheLastTiles()
    {
        var img = MakeImage();
        img.Sprite = Moonport.Engine.Assets.Sprite.Create("tile", new Moonport.Engine.Assets.Texture(30, 20));
        img.Type = ImageType.Tiled;
        img.Rebuild();
        // 100 × 50 in 30 × 20 tiles: 4 columns (the last 10 wide), 3 rows (the last 10 high).
        Assert.Equal(12 * 4, img.Mesh.VertexCount);
        Assert.Equal(5000, Measure(img.Mesh).Area, 1);
        // Third from the end is vertex 1 of the last quad, the top-right corner of the whole
        // image. The cut tile shows 10 of 30 pixels across and 10 of 20 up.
        var last = img.Mesh.GetVertex(img.Mesh.VertexCount - 3);
        Assert.Equal(new Vector3(50, 25, 0), last.Position);
        Assert.Equal(1 / 3f, last.Uv.X, 4);
        Assert.Equal(0.5f, last.Uv.Y, 4);

        ((UIRect)img.Transform).SizeDelta = new Vector2(100000, 100000);
        img.Rebuild();
        // At this size, 30 × 20 tiles would need 3334 columns and 5000 rows. The quad count has to
        // stay near MaxTiles, with 130 quads of leeway, and must not drop to zero.
        Assert.InRange(img.Mesh.VertexCount / 4, 1, Image.MaxTiles + 2 * 65);
    }
}
