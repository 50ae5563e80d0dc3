using System.Security.Cryptography;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Encoders;
using Moonport.Engine.Web;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
public static partial class LuaHelper
{
    /// <summary>The shared MD5 digest object, created on the first MD5 request.</summary>
    private static MD5? _md5;

    /// <summary>A new holder with the download's body bytes (the array itself, not a copy).</summary>
    public static BytesPacker CopyBytesPacker(LegacyDownload w3) => new() { _bs = NotNull(w3).Bytes! };

    /// <summary>The holder's bytes become the download's body bytes.</summary>
    public static void CopyBytesPacker(LegacyDownload w3, BytesPacker bytesPacker) => NotNull(bytesPacker)._bs = NotNull(w3).Bytes!;

    /// <summary>A new holder with the request's body bytes.</summary>
    public static BytesPacker CopyBytesPacker(HttpRequest request) => new() { _bs = NotNull(request).Data! };

    /// <summary>The holder's bytes become the request's body bytes.</summary>
    public static void CopyBytesPacker(HttpRequest request, BytesPacker bytesPacker) => NotNull(bytesPacker)._bs = NotNull(request).Data!;

    /// <summary>A new holder with the asset's bytes.</summary>
    public static BytesPacker CopyBytesPacker(TextAsset textAsset) => new() { _bs = NotNull(textAsset).Bytes };

    /// <summary>The holder's bytes become the asset's bytes.</summary>
    public static void CopyBytesPacker(TextAsset textAsset, BytesPacker bytesPacker) => NotNull(bytesPacker)._bs = NotNull(textAsset).Bytes;

    /// <summary>CRC-32 of the request's body bytes, 0 to 4294967295.</summary>
    public static long CalcCrc32(HttpRequest request) => Crc32Sum.Compute(Bytes(NotNull(request).Data));

    /// <summary>CRC-32 of the asset's bytes.</summary>
    public static long CalcCrc32(TextAsset textAsset) => Crc32Sum.Compute(NotNull(textAsset).Bytes);

    /// <summary>CRC-32 of the holder's bytes.</summary>
    public static long CalcCrc32(BytesPacker bsPacker) => Crc32Sum.Compute(Bytes(NotNull(bsPacker)._bs));

    /// <summary>MD5 of the request's body bytes as 32 lowercase hexadecimal digits.</summary>
    public static string CalcMD5(HttpRequest request) => Md5Text(Bytes(NotNull(request).Data));

    /// <summary>MD5 of <paramref name="bs"/> as 32 lowercase hexadecimal digits.</summary>
    public static string CalcMD5(byte[] bs) => Md5Text(Bytes(bs));

    /// <summary>MD5 of the asset's bytes.</summary>
    public static string CalcMD5(TextAsset textAsset) => Md5Text(NotNull(textAsset).Bytes);

    /// <summary>MD5 of the holder's bytes.</summary>
    public static string CalcMD5(BytesPacker bsPacker) => Md5Text(Bytes(NotNull(bsPacker)._bs));

    /// <summary>Adds a binary part with the holder's bytes; named field + ".png" with "image/png" for PNG bytes, else field + ".dat" with "application/octet-stream".</summary>
    public static void AddBinaryData(WebForm wwwForm, string fieldName, BytesPacker bsPacker) =>
        NotNull(wwwForm).AddBinaryData(fieldName, Bytes(NotNull(bsPacker)._bs));

    /// <summary>The same with a file name.</summary>
    public static void AddBinaryData(WebForm wwwForm, string fieldName, BytesPacker bsPacker, string fileName) =>
        NotNull(wwwForm).AddBinaryData(fieldName, Bytes(NotNull(bsPacker)._bs), fileName);

    /// <summary>The same with a file name and a content type.</summary>
    public static void AddBinaryData(WebForm wwwForm, string fieldName, BytesPacker bsPacker, string fileName, string mineType) =>
        NotNull(wwwForm).AddBinaryData(fieldName, Bytes(NotNull(bsPacker)._bs), fileName, mineType);

    /// <summary>A new holder with the texture as OpenEXR (flag bits: 1 32-bit floats, 2 ZIP, 4 RLE, 8 PIZ).</summary>
    public static BytesPacker Texture2DEncodeToEXR(Texture t2d, int flags) => new() { _bs = TextureEncoder.EncodeExr(NotNull(t2d), flags) };

    /// <summary>Fills the holder with the texture as OpenEXR with flags 0.</summary>
    public static void Texture2DEncodeToEXR(Texture t2d, BytesPacker bsPacker) => Texture2DEncodeToEXR(t2d, 0, bsPacker);

    /// <summary>Fills the holder with the texture as OpenEXR.</summary>
    public static void Texture2DEncodeToEXR(Texture t2d, int flags, BytesPacker bsPacker) => NotNull(bsPacker)._bs = TextureEncoder.EncodeExr(NotNull(t2d), flags);

    /// <summary>A new holder with the texture as JPEG at <paramref name="quality"/> (1 to 100).</summary>
    public static BytesPacker Texture2DEncodeToJPG(Texture t2d, int quality) => new() { _bs = TextureEncoder.EncodeJpeg(NotNull(t2d), quality) };

    /// <summary>Fills the holder with the texture as JPEG at quality 75.</summary>
    public static void Texture2DEncodeToJPG(Texture t2d, BytesPacker bsPacker) => Texture2DEncodeToJPG(t2d, 75, bsPacker);

    /// <summary>Fills the holder with the texture as JPEG.</summary>
    public static void Texture2DEncodeToJPG(Texture t2d, int quality, BytesPacker bsPacker) => NotNull(bsPacker)._bs = TextureEncoder.EncodeJpeg(NotNull(t2d), quality);

    /// <summary>A new holder with the texture as PNG.</summary>
    public static BytesPacker Texture2DEncodeToPNG(Texture t2d) => new() { _bs = TextureEncoder.EncodePng(NotNull(t2d)) };

    /// <summary>Fills the holder with the texture as PNG.</summary>
    public static void Texture2DEncodeToPNG(Texture t2d, BytesPacker bsPacker) => NotNull(bsPacker)._bs = TextureEncoder.EncodePng(NotNull(t2d));

    /// <summary>A new holder with the texture as TGA.</summary>
    public static BytesPacker Texture2DEncodeToTGA(Texture t2d) => new() { _bs = TextureEncoder.EncodeTga(NotNull(t2d)) };

    /// <summary>Fills the holder with the texture as TGA.</summary>
    public static void Texture2DEncodeToTGA(Texture t2d, BytesPacker bsPacker) => NotNull(bsPacker)._bs = TextureEncoder.EncodeTga(NotNull(t2d));

    /// <summary>Decodes the holder's PNG or JPEG bytes into the texture (which takes the image's size); 1 on success, 0 if the bytes are not such an image.</summary>
    public static int TextureLoadImage(Texture t2d, BytesPacker bsPacker, bool markNonReadable) =>
        NotNull(t2d).LoadImage(Bytes(NotNull(bsPacker)._bs), markNonReadable) ? 1 : 0;

    /// <summary>Copies the holder's bytes into the texture as raw pixel data in its own size and format.</summary>
    public static void TextureLoadRawImage(Texture t2d, BytesPacker bsPacker) => NotNull(t2d).LoadRawData(Bytes(NotNull(bsPacker)._bs));

    /// <summary>Reads the whole resource at the URL <paramref name="path"/> through the legacy downloader, sleeping
    /// <paramref name="threadSleepTime"/> ms between polls; returns the error text, or none with the bytes.</summary>
    public static string? ReadAllBytesFromW3(string path, out byte[]? bs, int threadSleepTime)
    {
        using var download = new LegacyDownload(path);
        while (!download.IsDone) Thread.Sleep(Math.Max(0, threadSleepTime));
        string? error = download.Error;
        bs = error is null ? download.Bytes : null;
        return error;
    }

    /// <summary>The same; the holder's bytes become the result (none on error).</summary>
    public static string? ReadAllBsPackerFromW3(string path, BytesPacker bsPacker, int threadSleepTime)
    {
        ArgumentNullException.ThrowIfNull(bsPacker);
        string? error = ReadAllBytesFromW3(path, out byte[]? bs, threadSleepTime);
        bsPacker._bs = bs!;
        return error;
    }

    /// <summary>The same with a new holder, handed out first; its bytes become the result (none on error).</summary>
    public static string? ReadAllBsPackerFromW3(string path, out BytesPacker bsPacker, int threadSleepTime)
    {
        bsPacker = new BytesPacker();
        return ReadAllBsPackerFromW3(path, bsPacker, threadSleepTime);
    }

    private static byte[] Bytes(byte[]? bytes) => bytes ?? throw new ArgumentNullException(nameof(bytes), "The byte array is none.");

    private static string Md5Text(byte[] bytes)
    {
        _md5 ??= MD5.Create();
        return Convert.ToHexStringLower(_md5.ComputeHash(bytes));
    }
}
