/*
 * Checks how a JSON description becomes a SpriteAtlas: once through a real archive, where the
 * atlas finds its texture by entry name, and then through FromJson with a lookup function and
 * faulty descriptions. A last test covers border limits on a single sprite. A headless engine host
 * lives for the length of each test, as xUnit creates and disposes the class once per test case.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Assets.Encoders;
using Moonport.Engine.Core;

namespace Moonport.Engine.Tests.Assets;

public sealed class SpriteAtlasTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The pixels are all zero because only the image's size matters to these tests.
    /// </summary>
    private static byte[] Png(int w, int h) => ImageEncoder.EncodePng(w, h, new byte[w * h * 4]);

    [Fact]
    public void AnAtlasEntryFindsItsTextureInTheSameArchiveAndNamesItsSprites()
    {
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        writer.Add("sheet", AssetType.Texture, Png(64, 32));
        writer.Add("icons", AssetType.SpriteAtlas, Encoding.UTF8.GetBytes(
            """{"texture": "sheet", "sprites": [{"name": "coin_1", "rect": [0, 0, 32, 32]}, {"name": "coin_2", "rect": [32, 0, 32, 32], "pivot": [0, 1], "border": [4, 4, 4, 4]}]}"""));
        using var archive = new ArchiveHolder(Archive.OpenBytes(writer.ToArray())!);

        var atlas = Assert.IsType<SpriteAtlas>(archive.Value.LoadAsset("icons"));
        // The atlas must share the archive's own texture object and not load a second copy.
        Assert.Same(archive.Value.LoadAsset("sheet"), atlas.Texture);
        Assert.Equal(["coin_1", "coin_2"], atlas.GetSpriteNames());
        var coin = atlas.GetSprite("coin_2")!;
        // The rect is scaled by the 64x32 texture: 32 / 64 = 0.5 for x and width, 32 / 32 = 1 for
        // height.
        Assert.Equal(new Moonport.Engine.Mathematics.Rect(0.5f, 0, 0.5f, 1), coin.UvRect);
        Assert.Equal(new System.Numerics.Vector2(0, 1), coin.Pivot);
        Assert.Equal(new System.Numerics.Vector4(4), coin.Border);
        Assert.Null(atlas.GetSprite("coin_3"));
        Assert.Null(atlas.GetSprite(null));
    }

    /// <summary>
    /// Each row breaks one rule and names part of the reason. In the 64-wide sheet a rect from 60
    /// with width 10 ends at 70, and a rect of zero width is also reported as outside.
    /// </summary>
    [Theory]
    [InlineData("""{"sprites": []}""", "needs a \"texture\"")]
    [InlineData("""{"texture": "nope"}""", "'nope' is missing")]
    [InlineData("""{"texture": "sheet", "sprites": [{"rect": [0, 0, 1, 1]}]}""", "needs a \"name\"")]
    [InlineData("""{"texture": "sheet", "sprites": [{"name": "a", "rect": [60, 0, 10, 10]}]}""", "outside the 64x32 texture")]
    [InlineData("""{"texture": "sheet", "sprites": [{"name": "a", "rect": [0, 0, 0, 10]}]}""", "outside")]
    [InlineData("""{"texture": "sheet", "sprites": [{"name": "a", "rect": [0, 0, 10]}]}""", "[x, y, width, height]")]
    [InlineData("""{"texture": "sheet", """, "not valid JSON")]
    public void BadDescriptionsGiveNoAtlasAndAReason(string json, string reason)
    {
        var sheet = new Texture(64, 32);
        // The lookup knows only "sheet" and gives null for other names, which stands for a missing
        // entry.
        Assert.Null(SpriteAtlas.FromJson("a", Encoding.UTF8.GetBytes(json), n => n == "sheet" ? sheet : null, out string? why));
        Assert.Contains(reason, why);
    }

    [Fact]
    public void BordersLargerThanTheSpriteAreShrunkToFit()
    {
        var sprite = Sprite.Create("s", new Texture(10, 10), new Moonport.Engine.Mathematics.Rect(0, 0, 10, 10), default, new System.Numerics.Vector4(8, -1, 12, 3));
        // Opposite borders are fitted as pairs. 8 + 12 = 20 exceeds the width of 10, so both are
        // halved to 4 and 6; -1 is raised to 0, and 3 already fits.
        Assert.Equal(new System.Numerics.Vector4(4, 0, 6, 3), sprite.Border);
    }

    /// <summary>
    /// Lets a using declaration unload the archive together with its assets, even when an assertion
    /// throws, and before the host is disposed.
    /// </summary>
    private sealed class ArchiveHolder(Archive value) : IDisposable
    {
        public Archive Value { get; } = value;

        public void Dispose() => Value.Unload(true);
    }
}
