/*
 * Checks that RasterFace.Load accepts a font collection or a single face and rejects other bytes,
 * using a font that must be installed at a fixed path.
 */
using System.Buffers.Binary;
using Moonport.Engine.Raylib.Text;

namespace Moonport.Engine.Raylib.Tests.Text;

public class RasterFaceTests
{
    internal const string CjkFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    [Fact]
    public void CollectionYieldsItsFirstFaceWithTheOffsetTableAtTheFront()
    {
        byte[] file = File.ReadAllBytes(CjkFont);
        Assert.True(file.AsSpan(0, 4).SequenceEqual("ttcf"u8));
        // In a collection header, the tag, version and face count fill 12 bytes; the first face's
        // offset follows.
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12));

        RasterFace face = RasterFace.Load(file);

        Assert.Equal(file.AsSpan(offset, 12).ToArray(), face.Data.AsSpan(0, 12).ToArray());
        // Table offsets count from the start of the file, so the length must not change when the
        // face's header is copied to the front.
        Assert.Equal(file.Length, face.Data.Length);
        Assert.Same(Moonport.Engine.UI.Text.FontFace.FromBytes(file), face.Metrics);
        Assert.True(face.RasterSizeForEm(40) > 40);
    }

    [Fact]
    public void SingleFaceFontIsUsedAsItStands()
    {
        byte[] face = RasterFace.Load(File.ReadAllBytes(CjkFont)).Data;
        Assert.Same(face, RasterFace.Load(face).Data);
    }

    /// <summary>
    /// In a u8 literal \xff becomes the bytes C3 BF, so the second case's offset still points far
    /// past the end. The third declares no faces.
    /// </summary>
    public static TheoryData<byte[]> NotFonts => new()
    {
        Array.Empty<byte>(),
        "ttcf\0\x01\0\0\0\0\0\x01\xff\xff\xff\xff"u8.ToArray(),
        "ttcf\0\x01\0\0\0\0\0\0"u8.ToArray(),
        new byte[64],
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void BytesThatAreNotAFontAreRejected(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => RasterFace.Load(bytes));
    }
}
