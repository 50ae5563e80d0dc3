using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Raylib.Text;

/// <summary>
/// A font as raylib's rasteriser takes it: the bytes of one plain face, with the engine's <see cref="FontFace"/>
/// metrics of that face, so that glyph bitmaps and text layout agree. raylib reads no font collections, so the
/// first face of a collection gets its offset table copied to the front of a copy of the file.
/// </summary>
public sealed class RasterFace
{
    private RasterFace(byte[] data, FontFace metrics)
    {
        Data = data;
        Metrics = metrics;
    }

    /// <summary>The bytes of a single-face font (the first face of a collection).</summary>
    public byte[] Data { get; }

    /// <summary>The engine's metrics of the face, the same object text layout uses for the same bytes.</summary>
    public FontFace Metrics { get; }

    /// <summary>
    /// The pixel size raylib must be asked for so that one em is <paramref name="emPixels"/> pixels:
    /// raylib scales a font so that ascender minus descender fills the requested size.
    /// </summary>
    public float RasterSizeForEm(float emPixels) => emPixels * (Metrics.Ascender - Metrics.Descender) / Metrics.UnitsPerEm;

    /// <summary>
    /// Reads a .ttf or .ttc file; throws <see cref="InvalidDataException"/> for bytes that are not a font, and for a
    /// font whose tables raylib's rasteriser would read outside their bounds (checked here, in managed code, before
    /// native code sees a byte of it).
    /// </summary>
    public static RasterFace Load(byte[] file)
    {
        FontFace metrics = FontFace.FromBytes(file);
        if (metrics.Ascender - metrics.Descender <= 0)
            throw new InvalidDataException("font has invalid vertical metrics");
        byte[] face = SingleFace(file, metrics);
        if (GlyphOutlineCheck.Problem(face) is { } problem)
            throw new InvalidDataException("font refused: " + problem);
        return new RasterFace(face, metrics);
    }

    private static byte[] SingleFace(byte[] file, FontFace face)
    {
        if (face.FaceOffset == 0)
            return file;
        var copy = (byte[])file.Clone();
        Buffer.BlockCopy(file, face.FaceOffset, copy, 0, face.OffsetTableLength);
        return copy;
    }
}
