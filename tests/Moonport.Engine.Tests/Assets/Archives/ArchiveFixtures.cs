using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using StbImageWriteSharp;

namespace Moonport.Engine.Tests.Assets.Archives;

/// <summary>Small archives and asset bytes shared by the archive tests.</summary>
internal static class ArchiveFixtures
{
    public const string LuaSource = "local M = {}\nfunction M.hello() return '你好' end\nreturn M\n";

    /// <summary>A 2x2 RGBA PNG, top row red and green, bottom row blue and half-transparent white.</summary>
    public static byte[] Png2x2 { get; } = EncodePng(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]);

    /// <summary>An 8x4 grey JPEG.</summary>
    public static byte[] Jpeg8x4 { get; } = EncodeJpeg(8, 4);

    /// <summary>Bytes that pass as an OpenType font file (signature and a header's length).</summary>
    public static byte[] OpenTypeFont { get; } = [.. "OTTO"u8, 0, 1, 0, 0, 0, 0, 0, 0, .. new byte[20]];

    /// <summary>Seeded bytes that mix a compressible run with noise, several LZ4 blocks long at small block sizes.</summary>
    public static byte[] MixedBytes(int length, int seed = 7)
    {
        var bytes = new byte[length];
        var random = new Random(seed);
        for (var i = 0; i < length; i++)
        {
            bytes[i] = i % 3000 < 1500 ? (byte)(i / 64) : (byte)random.Next(256);
        }

        return bytes;
    }

    /// <summary>A writer holding one entry of each built-in type plus an empty one and a multi-block one.</summary>
    public static ArchiveWriter Writer(ArchiveCompression compression)
    {
        var writer = new ArchiveWriter(compression);
        writer.Add("Main", AssetType.Text, Encoding.UTF8.GetBytes(LuaSource));
        writer.Add("ui_login", AssetType.Text, "return 1"u8.ToArray());
        writer.Add("data", AssetType.Bytes, MixedBytes(9000));
        writer.Add("empty", AssetType.Bytes, []);
        writer.Add("icon", AssetType.Texture, Png2x2);
        writer.Add("photo", AssetType.Texture, Jpeg8x4);
        writer.Add("font", AssetType.Font, OpenTypeFont);
        return writer;
    }

    public static byte[] Bytes(ArchiveCompression compression) => Writer(compression).ToArray();

    public static ArchiveCompression SmallBlocks => new(CompressionMethod.LZ4, 3, ArchiveCompression.MinBlockSize);

    /// <summary>Recomputes the table and header checksums after a test changed table bytes, so only the change itself is wrong.</summary>
    public static byte[] Resign(byte[] archive)
    {
        var tableSize = BinaryPrimitives.ReadInt32LittleEndian(archive.AsSpan(20));
        if (tableSize >= 0 && tableSize <= archive.Length - 40)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(archive.AsSpan(24), Crc32.HashToUInt32(archive.AsSpan(40, tableSize)));
        }

        BinaryPrimitives.WriteUInt32LittleEndian(archive.AsSpan(36), Crc32.HashToUInt32(archive.AsSpan(0, 36)));
        return archive;
    }

    /// <summary>The position of the fixed row (after the name) of the named entry in the table.</summary>
    public static int RowOf(byte[] archive, string name)
    {
        var count = BinaryPrimitives.ReadInt32LittleEndian(archive.AsSpan(16));
        var at = 40;
        for (var i = 0; i < count; i++)
        {
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(archive.AsSpan(at));
            var entryName = Encoding.UTF8.GetString(archive, at + 2, nameLength);
            at += 2 + nameLength;
            if (entryName == name)
            {
                return at;
            }

            at += 32;
        }

        throw new ArgumentException($"no entry '{name}'");
    }

    private static byte[] EncodePng(int width, int height, byte[] rgbaTopFirst)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgbaTopFirst, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static byte[] EncodeJpeg(int width, int height)
    {
        var rgb = Enumerable.Repeat((byte)128, width * height * 3).ToArray();
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }
}
