using StbImageWriteSharp;

namespace Moonport.Engine.Assets.Encoders;

/// <summary>Encodes 8-bit RGBA pixels (rows top to bottom) as PNG, JPEG or TGA files.</summary>
public static class ImageEncoder
{
    /// <summary>PNG with an alpha channel.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba) => Write(width, height, rgba, (w, s) => w.WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, s));

    /// <summary>Baseline JPEG at <paramref name="quality"/>, clamped to 1..100; alpha is dropped.</summary>
    public static byte[] EncodeJpeg(int width, int height, byte[] rgba, int quality)
    {
        int q = Math.Clamp(quality, 1, 100);
        return Write(width, height, rgba, (w, s) => w.WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, s, q));
    }

    /// <summary>Run-length encoded 32-bit TGA.</summary>
    public static byte[] EncodeTga(int width, int height, byte[] rgba) => Write(width, height, rgba, (w, s) => w.WriteTga(rgba, width, height, ColorComponents.RedGreenBlueAlpha, s));

    private static byte[] Write(int width, int height, byte[] rgba, Action<ImageWriter, Stream> write)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The image must have at least one pixel.");
        if (rgba.Length < width * height * 4) throw new ArgumentException("Fewer pixels than width × height.", nameof(rgba));
        using var stream = new MemoryStream();
        write(new ImageWriter(), stream);
        return stream.ToArray();
    }
}
