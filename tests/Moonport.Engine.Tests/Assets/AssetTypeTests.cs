/*
 * Exercises the asset classes and packing helpers directly, mostly on small hand-built byte arrays
 * and without opening an archive. Textures are checked for decoding, refusal of damaged JPEG
 * headers and raw pixel sizes, fonts for their signature and face count, and text for its byte
 * order mark. The rest pins down how folder paths become asset names and types, and how the prefix
 * XOR treats its key and length. One font test reads a collection from a fixed system path, so it
 * needs that font installed.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Tests.Assets.Archives;

namespace Moonport.Engine.Tests.Assets;

public sealed class AssetTypeTests
{
    [Fact]
    public void Texture_load_image_takes_the_image_size_and_rejects_other_bytes_unchanged()
    {
        var texture = new Texture(4, 4, TextureFormat.RGB24);
        // Taken before the refused load, so that the next check can prove a failed LoadImage
        // leaves even the revision alone.
        var revision = texture.Revision;

        Assert.False(texture.LoadImage("GIF89a..."u8));
        Assert.Equal((4, 4, TextureFormat.RGB24, revision), (texture.Width, texture.Height, texture.Format, texture.Revision));

        Assert.True(texture.LoadImage(ArchiveFixtures.Png2x2, markNonReadable: true));
        Assert.Equal((2, 2, TextureFormat.RGBA32, false), (texture.Width, texture.Height, texture.Format, texture.IsReadable));
        Assert.True(texture.Revision > revision);
        Assert.Throws<InvalidOperationException>(texture.GetPixelData);
        // Non-readable pixels are closed to GetPixelData but stay available for upload, 2 x 2 x 4
        // = 16 bytes, until ReleaseUploadedPixels drops them.
        Assert.Equal(16, texture.UploadPixels.Length);
        texture.ReleaseUploadedPixels();
        Assert.True(texture.UploadPixels.IsEmpty);
    }

    public static TheoryData<string, byte[]> DamagedJpegs()
    {
        var jpeg = ArchiveFixtures.Jpeg8x4;
        // Finds the baseline frame header (FF C0) and the scan header (FF DA). The fixture must
        // contain both, because a missing marker would give -1 and put the edits in the wrong
        // place.
        var sof = jpeg.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xC0]);
        var sos = jpeg.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xDA]);
        // Patches a copy, so the cases do not affect each other. Offset 4 is the length of the
        // first segment after the start marker: C3 10 claims 49936 bytes, and 1 is too small
        // because the length counts its own two bytes. From the frame marker, the width is at +7
        // and the component count at +9.
        byte[] With(int at, params byte[] values)
        {
            var copy = (byte[])jpeg.Clone();
            values.CopyTo(copy, at);
            return copy;
        }

        return new()
        {
            { "segment length past the end", With(4, 0xC3, 0x10) },
            { "segment length below two", With(4, 0x00, 0x01) },
            { "zero width", With(sof + 7, 0x00, 0x00) },
            { "two components", With(sof + 9, 0x02) },
            { "cut before the scan", jpeg[..sos] },
            { "no frame before the scan", [0xFF, 0xD8, .. jpeg[sos..]] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedJpegs))]
    public async Task Damaged_jpeg_headers_are_refused_without_reaching_the_decoder(string damage, byte[] bytes)
    {
        // LoadImage is synchronous, so a decoder that never returned would hang the whole run. On
        // a pool thread with a time limit it becomes a TimeoutException in this one case.
        var loaded = await Task.Run(() => new Texture(1, 1).LoadImage(bytes)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(loaded, damage);
    }

    [Fact]
    public void Texture_raw_data_must_fit_its_size_and_format()
    {
        var texture = new Texture(2, 1, TextureFormat.RGB24);

        // Two RGB24 pixels need exactly 6 bytes, so 5 are refused.
        Assert.Throws<ArgumentException>(() => texture.LoadRawData(new byte[5]));
        texture.LoadRawData([1, 2, 3, 4, 5, 6]);

        Assert.Equal([1, 2, 3, 4, 5, 6], texture.GetPixelData());
        Assert.Equal(4, new Texture(2, 2, TextureFormat.Alpha8).PixelDataLength);
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0 }, FontFormat.TrueType, 1)]
    [InlineData(new byte[] { (byte)'t', (byte)'r', (byte)'u', (byte)'e' }, FontFormat.TrueType, 1)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O' }, FontFormat.OpenType, 1)]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 2, 0, 0, 0, 20, 0, 0, 0, 40 }, FontFormat.Collection, 2)]
    public void Font_format_and_faces_follow_the_signature(byte[] head, FontFormat format, int faces)
    {
        // The padding keeps a bare signature from being refused as too short. It also brings the
        // collection case to 44 bytes, so its two face offsets, 20 and 40, fall inside the data.
        var data = head.Concat(new byte[24]).ToArray();

        var font = FontAsset.FromBytes("f", data, out var reason);

        Assert.Null(reason);
        Assert.Equal((format, faces), (font!.Format, font.FaceCount));
    }

    [Fact]
    public void System_cjk_collection_is_read_as_a_font_of_two_faces()
    {
        var data = File.ReadAllBytes("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc");

        var font = FontAsset.FromBytes("wqy", data, out _);

        Assert.Equal((FontFormat.Collection, 2, data.Length), (font!.Format, font.FaceCount, font.Data.Length));
    }

    [Theory]
    [InlineData("wOFF0000000000000000")]
    [InlineData("OTTO")]
    [InlineData("ttcf\0\u0001\0\0\u007f\u007f\u007f\u007f0000")]
    public void Font_rejects_unknown_short_or_impossible_data(string data)
    {
        // Latin1 turns each character into one byte, so the strings spell exact file contents: an
        // unsupported signature, a signature with nothing after it, and a collection claiming
        // 2139062143 faces in 16 bytes.
        Assert.Null(FontAsset.FromBytes("f", Encoding.Latin1.GetBytes(data), out var reason));
        Assert.NotNull(reason);
    }

    [Fact]
    public void Text_asset_drops_a_byte_order_mark_from_its_text_only()
    {
        var text = new TextAsset("t", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("中文")]);

        Assert.Equal("中文", text.Text);
        // Three bytes of mark plus two characters of three bytes each make 9; Bytes keeps the mark
        // that Text drops.
        Assert.Equal(9, text.Bytes.Length);
    }

    /// <summary>
    /// Slashes become underscores and only the file's last extension is removed. A dot in a folder
    /// name or at the start of a file name is kept, and the extension's case does not matter for
    /// the type.
    /// </summary>
    [Theory]
    [InlineData("Main.lua", "Main", AssetType.Text)]
    [InlineData("ui/login.lua", "ui_login", AssetType.Text)]
    [InlineData("a/b/c.JSON", "a_b_c", AssetType.Text)]
    [InlineData("img/icon.png", "img_icon", AssetType.Texture)]
    [InlineData("photo.jpg", "photo", AssetType.Texture)]
    [InlineData("fonts/cjk.ttc", "fonts_cjk", AssetType.Font)]
    [InlineData("proto/all.pb", "proto_all", AssetType.Bytes)]
    [InlineData("v1.2/readme", "v1.2_readme", AssetType.Bytes)]
    [InlineData("conf/.env", "conf_.env", AssetType.Bytes)]
    public void Folder_files_map_to_chunk_names_and_types(string path, string name, AssetType type)
    {
        Assert.Equal(name, FolderPacking.AssetName(path));
        Assert.Equal(type, FolderPacking.TypeOf(path));
    }

    /// <summary>
    /// The key "abc" is 97, 98, 99, so byte 3 wraps round to 97. A length of 1000 stops at the end
    /// of the data, 2 leaves the later bytes as they were, and 0 or -1 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, "abc", 1000, new byte[] { 1 ^ 97, 2 ^ 98, 3 ^ 99, 4 ^ 97, 5 ^ 98 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, "abc", 2, new byte[] { 1 ^ 97, 2 ^ 98, 3, 4, 5 })]
    [InlineData(new byte[] { 1, 2, 3 }, "abc", 0, new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 1, 2, 3 }, "", -1, new byte[] { 1, 2, 3 })]
    public void Prefix_xor_combines_byte_i_with_key_byte_i_mod_key_length(byte[] bytes, string key, int length, byte[] expected)
    {
        PrefixXor.Apply(bytes, Encoding.UTF8.GetBytes(key), length);

        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Prefix_xor_with_an_empty_key_changes_nothing_and_throws()
    {
        byte[] bytes = [1, 2, 3];

        Assert.Throws<ArgumentException>(() => PrefixXor.Apply(bytes, [], 2));
        // Checked after the throw, because the key must be rejected before any byte is touched.
        Assert.Equal([1, 2, 3], bytes);
    }
}
