/*
 * Writes archives with ArchiveWriter or the shared ArchiveFixtures, opens them again from bytes or
 * a file, and checks that names, types, sizes and contents come back unchanged. One theory runs
 * the fixture archive through three compression settings, while the zero-run and block-boundary
 * tests build their own writers at the largest and smallest block size. The remaining tests cover
 * type filters, an archive embedded in a larger file, input the writer refuses, and what stays
 * usable after Unload. The class keeps no instance state, so the tests can run in any order.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Engine.Tests.Assets.Archives;

public sealed class ArchiveRoundTripTests
{
    public static TheoryData<string> Settings => ["none", "lz4", "lz4-small-blocks"];

    /// <summary>
    /// Theory rows carry only a name, which is turned into a setting here. Any name without its own
    /// arm falls through to SmallBlocks, so a setting added to the list above but not here would
    /// just repeat the small-block case.
    /// </summary>
    private static ArchiveCompression Setting(string name) => name switch
    {
        "none" => ArchiveCompression.Uncompressed,
        "lz4" => ArchiveCompression.LZ4Runtime,
        _ => ArchiveFixtures.SmallBlocks,
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Every_asset_type_survives_writing_and_reading(string setting)
    {
        var archive = Archive.OpenBytes(ArchiveFixtures.Bytes(Setting(setting)));

        Assert.NotNull(archive);
        // The comparison is ordered, so adding or moving a fixture entry means changing this list,
        // and the count of 7 in the type filter test as well.
        Assert.Equal(["Main", "ui_login", "data", "empty", "icon", "photo", "font"], archive.GetAssetNames());
        Assert.Equal(ArchiveFixtures.LuaSource, Assert.IsType<TextAsset>(archive.LoadAsset("Main")).Text);
        Assert.Equal(ArchiveFixtures.MixedBytes(9000), Assert.IsType<BytesAsset>(archive.LoadAsset("data")).Bytes);
        Assert.Empty(Assert.IsType<BytesAsset>(archive.LoadAsset("empty")).Bytes);
        var photo = Assert.IsType<Texture>(archive.LoadAsset("photo"));
        Assert.Equal((8, 4, TextureFormat.RGB24), (photo.Width, photo.Height, photo.Format));
        Assert.Equal(FontFormat.OpenType, Assert.IsType<FontAsset>(archive.LoadAsset("font")).Format);

        var data = archive.FindEntry("data")!;
        Assert.Equal(9000, data.OriginalSize);
        Assert.Equal(Setting(setting).Method, data.Compression);
        // Only LZ4 is expected to save space. The strict comparison relies on MixedBytes(9000)
        // being compressible, so noisier fixture data could fail it while the round trip still
        // works.
        if (data.Compression == CompressionMethod.LZ4)
        {
            Assert.True(data.StoredSize < data.OriginalSize);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(ArchiveCompression.MaxLevel)]
    public void Runs_of_zeros_at_the_largest_block_size_round_trip(int level)
    {
        var writer = new ArchiveWriter(new ArchiveCompression(CompressionMethod.LZ4, level, ArchiveCompression.MaxBlockSize));
        // Five bytes more than a block make the entry spill over, so both a full block and a very
        // short tail have to be decoded.
        writer.Add("zeros", AssetType.Bytes, new byte[ArchiveCompression.MaxBlockSize + 5]);

        var archive = Archive.OpenBytes(writer.ToArray());

        Assert.NotNull(archive);
        // Demands better than 200:1. LZ4 lengthens a match by at most 255 per extra byte, so a run
        // of zeros can come near 255:1, and the gap leaves room for block overhead.
        Assert.True(archive.FindEntry("zeros")!.StoredSize * 200 < ArchiveCompression.MaxBlockSize);
        var bytes = ((BytesAsset)archive.LoadAsset("zeros")!).Bytes;
        Assert.Equal(ArchiveCompression.MaxBlockSize + 5, bytes.Length);
        // IndexOfAnyExcept gives -1 when no byte differs from zero, which checks the whole array
        // without a second one to compare with.
        Assert.Equal(-1, bytes.AsSpan().IndexOfAnyExcept((byte)0));
    }

    [Fact]
    public void Sizes_around_block_boundaries_round_trip_compressible_or_not()
    {
        const int Block = ArchiveCompression.MinBlockSize;
        // With blocks of size B these lengths need 0, 1, 1, 1, 2, 2, 2 and 4 blocks, so empty
        // input, exactly full blocks and tails one byte either side of a boundary are all met.
        int[] sizes = [0, 1, Block - 1, Block, Block + 1, (2 * Block) - 1, 2 * Block, (3 * Block) + 7];
        var writer = new ArchiveWriter(new ArchiveCompression(CompressionMethod.LZ4, 2, Block));
        var expected = new Dictionary<string, byte[]>();
        foreach (var size in sizes)
        {
            // The XOR breaks up repetition so that LZ4 finds little to shorten. As 151 is odd, the
            // low byte of i * 151 takes all 256 values before repeating; at i = 2 the product 302
            // contributes 46.
            expected[$"noise_{size}"] = ArchiveFixtures.MixedBytes(size, seed: size)
                .Select((b, i) => (byte)(b ^ (i * 151))).ToArray();
            expected[$"runs_{size}"] = new byte[size];
        }

        foreach (var (name, bytes) in expected)
        {
            writer.Add(name, AssetType.Bytes, bytes);
        }

        var archive = Archive.OpenBytes(writer.ToArray())!;

        Assert.All(expected, pair => Assert.Equal(pair.Value, archive.ReadEntryBytes(pair.Key)));
    }

    [Fact]
    public void Png_keeps_its_size_alpha_and_pixels_bottom_row_first()
    {
        var icon = Assert.IsType<Texture>(Archive.OpenBytes(ArchiveFixtures.Bytes(ArchiveCompression.LZ4Runtime))!.LoadAsset("icon"));

        Assert.Equal((2, 2, TextureFormat.RGBA32, true), (icon.Width, icon.Height, icon.Format, icon.IsReadable));
        // Four bytes per pixel, bottom row first: blue and half-transparent white, then red and
        // green from the top row. White staying at 255 beside alpha 128 shows that colour is not
        // multiplied by alpha.
        Assert.Equal([0, 0, 255, 255, 255, 255, 255, 128, 255, 0, 0, 255, 0, 255, 0, 255], icon.GetPixelData());
    }

    [Fact]
    public void Type_filter_admits_only_instances_of_the_type()
    {
        var archive = Archive.OpenBytes(ArchiveFixtures.Bytes(ArchiveCompression.Uncompressed))!;

        // A type mismatch gives null, the same answer as a missing name, while a base type such as
        // Asset admits the derived texture.
        Assert.Null(archive.LoadAsset("icon", typeof(TextAsset)));
        Assert.IsType<Texture>(archive.LoadAsset("icon", typeof(Texture)));
        Assert.IsType<Texture>(archive.LoadAsset("icon", typeof(Asset)));
        Assert.Null(archive.LoadAsset("missing"));
        Assert.Equal(["Main", "ui_login"], archive.LoadAllAssets(typeof(TextAsset)).Select(a => a.Name));
        Assert.Equal(7, archive.LoadAllAssets().Length);
        // Loading twice must return the same object, with or without a filter, so callers can
        // compare assets by reference.
        Assert.Same(archive.LoadAsset("Main"), archive.LoadAsset("Main", typeof(TextAsset)));
    }

    [Fact]
    public void Archive_inside_a_larger_file_opens_at_its_offset()
    {
        using var temp = new TempFolder();
        var path = temp.File("inside.bin");
        var archive = ArchiveFixtures.Bytes(ArchiveCompression.LZ4Runtime);
        var prefix = Encoding.ASCII.GetBytes(new string('x', 777));
        // Bytes follow the archive as well as precede it, so the reader cannot take the end of the
        // file for the end of the archive.
        File.WriteAllBytes(path, [.. prefix, .. archive, .. "trailing bytes"u8]);

        var opened = Archive.OpenFile(path, (ulong)prefix.Length);

        Assert.NotNull(opened);
        Assert.Equal(ArchiveFixtures.LuaSource, ((TextAsset)opened.LoadAsset("Main")!).Text);
        // Offset 0 lands on the filler, one byte too far misses the start of the magic, and
        // ulong.MaxValue lies past any file; each must give null and not throw.
        Assert.Null(Archive.OpenFile(path));
        Assert.Null(Archive.OpenFile(path, (ulong)prefix.Length + 1));
        Assert.Null(Archive.OpenFile(path, ulong.MaxValue));
        opened.Unload(true);
    }

    [Fact]
    public void Writer_rejects_duplicate_and_invalid_names()
    {
        var writer = new ArchiveWriter(ArchiveCompression.Uncompressed);
        writer.Add("a", AssetType.Text, []);

        // The second add uses another asset type and still fails, because names are unique across
        // the archive and not per type.
        Assert.Throws<ArgumentException>(() => writer.Add("a", AssetType.Bytes, []));
        Assert.Throws<ArgumentException>(() => writer.Add("", AssetType.Text, []));
        Assert.Throws<ArgumentException>(() => writer.Add("bad\0name", AssetType.Text, []));
        // The lambdas build the compression setting and the writer together, so these checks hold
        // whichever of the two constructors throws.
        Assert.Throws<ArgumentException>(() => new ArchiveWriter(new ArchiveCompression(CompressionMethod.LZ4, 6, 131072)));
        Assert.Throws<ArgumentException>(() => new ArchiveWriter(new ArchiveCompression((CompressionMethod)1, 1, 131072)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unload_destroys_loaded_assets_only_when_asked(bool withAssets)
    {
        var archive = Archive.OpenBytes(ArchiveFixtures.Bytes(ArchiveCompression.LZ4Runtime))!;
        // Both assets are loaded before Unload, since the flag is about objects already handed
        // out.
        var text = (TextAsset)archive.LoadAsset("Main")!;
        var icon = (Texture)archive.LoadAsset("icon")!;

        archive.Unload(withAssets);

        Assert.True(archive.IsDestroyed);
        // The archive itself is finished in both cases, and later loads answer with null or an
        // empty array, not an exception.
        Assert.Null(archive.LoadAsset("Main"));
        Assert.Empty(archive.LoadAllAssets());
        Assert.Equal(withAssets, text.IsDestroyed);
        Assert.Equal(withAssets, icon.IsDestroyed);
        if (withAssets)
        {
            Assert.Throws<InvalidOperationException>(icon.GetPixelData);
            Assert.Throws<InvalidOperationException>(() => icon.LoadImage(ArchiveFixtures.Png2x2));
        }

        if (!withAssets)
        {
            // Assets that were kept must still serve their data without the archive; the icon has
            // 2 x 2 pixels of 4 bytes, hence 16.
            Assert.Equal(ArchiveFixtures.LuaSource, text.Text);
            Assert.Equal(16, icon.GetPixelData().Length);
        }
    }
}
