/*
 * Covers LuaHelper's checksums, file and folder operations and image encoders against a temporary
 * folder. The file members share one convention: an I/O failure is returned as an exception
 * object, null means no error, and data comes back through out parameters or a BytesPacker.
 * Invalid arguments are thrown instead. A missing file or folder often counts as no error, so
 * callers must look at the data as well as at the returned error.
 */
using System.Text;
using Moonport.Engine.Assets;

namespace Moonport.Runtime.Tests.Resources;

public sealed class FileUtilityTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string P(params string[] parts) => Path.Combine([_temp.Path, .. parts]);

    [Fact]
    public void SumsFollowTheirReferenceValues()
    {
        // The standard check value of CRC-32 for these nine digits, 0xCBF43926. It does not fit a
        // positive int, so the sum is a long.
        Assert.Equal(3421780262L, LuaHelper.CalcCrc32(new BytesPacker { _bs = "123456789"u8.ToArray() }));
        Assert.Equal(0L, LuaHelper.CalcCrc32(new BytesPacker { _bs = [] }));
        // The well-known MD5 of zero bytes, in lower-case hex.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", LuaHelper.CalcMD5(Array.Empty<byte>()));
        string md5 = LuaHelper.CalcMD5(new TextAsset("t", "中文"));
        Assert.Matches("^[0-9a-f]{32}$", md5);
        Assert.Throws<ArgumentNullException>(() => LuaHelper.CalcMD5((byte[])null!));
    }

    [Fact]
    public void ReadsOfMissingFilesGiveNoneAndNoError()
    {
        string missing = P("missing.txt");
        // A null error does not mean that there was a file; only the null text shows that it was
        // missing.
        Assert.Null(LuaHelper.ReadAllText(missing, out string? text));
        Assert.Null(text);
        Assert.Null(LuaHelper.ReadAllBytesWithCRC(missing, out byte[]? bs, out long crc));
        Assert.Null(bs);
        Assert.Equal(0, crc);
        Assert.Null(LuaHelper.ReadAllBsPacker(missing, out BytesPacker? packer));
        Assert.NotNull(packer);
        Assert.Null(packer!._bs);
        var holder = new BytesPacker { _bs = [1] };
        // A holder passed in is cleared for a missing file, so its old bytes cannot be taken for
        // the file's content. The overload above makes a new holder with null bytes.
        Assert.Null(LuaHelper.ReadAllBsPacker(missing, holder));
        Assert.Null(holder._bs);
    }

    [Fact]
    public void WritesCreateFoldersAndTextIsUtf8WithoutAMark()
    {
        string path = P("a", "b", "c.txt");
        // The parent folders are created on the way, and the comparison with the bare UTF-8 bytes
        // would fail if a byte order mark were written.
        Assert.Null(LuaHelper.WriteAllText(path, "你好"));
        Assert.Equal(Encoding.UTF8.GetBytes("你好"), File.ReadAllBytes(path));
        Assert.Null(LuaHelper.AppendAllText(path, "!"));
        Assert.Null(LuaHelper.ReadAllText(path, out string? text));
        Assert.Equal("你好!", text);
        string bytesPath = P("x", "y", "d.bin");
        Assert.Null(LuaHelper.WriteAllBytes(bytesPath, new BytesPacker { _bs = [1, 2, 3] }));
        Assert.Null(LuaHelper.ReadAllBytesWithCRC(bytesPath, out byte[]? bs, out long crc));
        Assert.Equal(new byte[] { 1, 2, 3 }, bs);
        Assert.Equal(LuaHelper.CalcCrc32(new BytesPacker { _bs = bs! }), crc);

        // The first three bytes are the UTF-8 byte order mark, which reading must drop from the
        // text.
        File.WriteAllBytes(P("bom.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        LuaHelper.ReadAllText(P("bom.txt"), out string? withoutMark);
        Assert.Equal("hi", withoutMark);
    }

    [Fact]
    public void CopyReplacesOnlyWhenAskedAndMissingSourcesDoNothing()
    {
        File.WriteAllText(P("src"), "new");
        File.WriteAllText(P("dst"), "old");
        // The last argument 0 forbids replacing an existing file. The failure is returned, not
        // thrown, and the old content stays.
        Assert.IsAssignableFrom<IOException>(LuaHelper.CopyFile(P("src"), P("dst"), 0));
        Assert.Equal("old", File.ReadAllText(P("dst")));
        Assert.Null(LuaHelper.CopyFile(P("src"), P("dst"), 1));
        Assert.Equal("new", File.ReadAllText(P("dst")));
        // A missing source gives no error and creates no target.
        Assert.Null(LuaHelper.CopyFile(P("nothing"), P("dst2"), 1));
        Assert.False(File.Exists(P("dst2")));
        // Unlike the write members, copying does not create the target's folder.
        Assert.IsAssignableFrom<IOException>(LuaHelper.CopyFile(P("src"), P("no", "folder", "dst"), 1));
    }

    [Fact]
    public void DirectoriesAreListedDeletedAndMissingOnesAreNone()
    {
        Assert.Null(LuaHelper.CreateDirectory(P("tree", "sub")));
        // Creating a folder that exists is no error.
        Assert.Null(LuaHelper.CreateDirectory(P("tree", "sub")));
        File.WriteAllText(P("tree", "a.lua"), "");
        File.WriteAllText(P("tree", "sub", "b.lua"), "");
        File.WriteAllText(P("tree", "sub", "c.txt"), "");
        // The last argument chooses the depth: 0 lists the folder itself, 1 also goes into
        // subfolders. On the next line "?.lua" then matches a.lua and sub/b.lua, hence 2.
        Assert.Equal([P("tree", "a.lua")], LuaHelper.GetFiles(P("tree"), "*.lua", 0)!);
        Assert.Equal(2, LuaHelper.GetFiles(P("tree"), "?.lua", 1)!.Count);
        Assert.Equal([P("tree", "sub")], LuaHelper.GetDirectories(P("tree"), "s*")!);
        Assert.Null(LuaHelper.GetFiles(P("nowhere"), "*", 1));
        Assert.Null(LuaHelper.GetDirectories(P("nowhere"), "*"));

        // A folder with content is refused without the recursive flag and must stay whole.
        Assert.IsAssignableFrom<IOException>(LuaHelper.DeleteDirectory(P("tree"), false));
        Assert.True(Directory.Exists(P("tree")));
        Assert.Null(LuaHelper.DeleteDirectory(P("tree"), true));
        Assert.False(Directory.Exists(P("tree")));
        // Deleting what is already gone counts as success, for a folder and for a file whose
        // folder is missing.
        Assert.Null(LuaHelper.DeleteDirectory(P("tree"), true));
        Assert.Null(LuaHelper.DeleteFile(P("tree", "a.lua")));
        Assert.Equal(0, LuaHelper.IsDirectoryExists(P("tree")));
    }

    [Fact]
    public void ArgumentFailuresAreRaisedNotReturned()
    {
        Assert.Throws<ArgumentException>(() => LuaHelper.WriteAllText("", "x"));
        // The cast selects the byte array overload, as a bare null would fit several.
        Assert.Throws<ArgumentNullException>(() => LuaHelper.WriteAllBytes(P("f"), (byte[])null!));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.CalcCrc32(new BytesPacker { _bs = null! }));
    }

    [Fact]
    public void ImagesRoundTripThroughTheirEncoders()
    {
        var texture = new Texture(3, 2);
        // Four bytes per pixel: 3 x 2 x 4 = 24. The largest value is 23 * 9 = 207, so the cast to
        // byte loses nothing.
        texture.LoadRawData(Enumerable.Range(0, 24).Select(i => (byte)(i * 9)).ToArray());
        var decoded = new Texture(1, 1);
        // The target starts as 1x1 and takes over the size of the decoded image. PNG is lossless,
        // so the pixels can be compared exactly.
        Assert.Equal(1, LuaHelper.TextureLoadImage(decoded, LuaHelper.Texture2DEncodeToPNG(texture), false));
        Assert.Equal(texture.GetPixelData(), decoded.GetPixelData());

        var jpg = new BytesPacker();
        LuaHelper.Texture2DEncodeToJPG(texture, jpg);
        // JPG is lossy, so no pixels are compared. The last argument true makes the texture
        // unreadable after loading.
        Assert.Equal(1, LuaHelper.TextureLoadImage(decoded, jpg, true));
        Assert.False(decoded.IsReadable);
        Assert.Equal(0, LuaHelper.TextureLoadImage(new Texture(1, 1), new BytesPacker { _bs = [1, 2, 3] }, false));

        byte[] tga = LuaHelper.Texture2DEncodeToTGA(texture)._bs;
        // Byte 2 of a TGA header is the image type: 2 is plain true colour and 10 is its
        // run-length form. Masking with 7 accepts both, as 10 & 7 = 2.
        Assert.Equal(2, tga[2] & 7);
        byte[] exr = LuaHelper.Texture2DEncodeToEXR(texture, 1 | 2)._bs;
        // The four magic bytes that begin an OpenEXR file.
        Assert.Equal(new byte[] { 0x76, 0x2f, 0x31, 0x01 }, exr[..4]);

        var raw = new Texture(2, 1);
        LuaHelper.TextureLoadRawImage(raw, new BytesPacker { _bs = [1, 2, 3, 4, 5, 6, 7, 8] });
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, raw.GetPixelData());
    }

    [Fact]
    public void BlockingLegacyReadsReturnBytesOrTheErrorText()
    {
        File.WriteAllBytes(P("w3.bin"), [5, 6]);
        Assert.Null(LuaHelper.ReadAllBytesFromW3(P("w3.bin"), out byte[]? bs, 1));
        Assert.Equal(new byte[] { 5, 6 }, bs);
        // For a missing file the error text is returned, and the holder still exists but has null
        // bytes.
        Assert.NotNull(LuaHelper.ReadAllBsPackerFromW3(P("none.bin"), out BytesPacker holder, 1));
        Assert.Null(holder._bs);
    }
}
