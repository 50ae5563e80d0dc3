using Raylib_cs;

namespace Moonport.Engine.Raylib.Text;

/// <summary>Where a rasterised glyph sits in the atlas and how it is placed relative to the pen on the baseline (pixels).</summary>
/// <param name="X">Left of the bitmap in the atlas.</param>
/// <param name="Y">Top row of the bitmap in the atlas (rows run downwards).</param>
/// <param name="Width">Bitmap width; 0 for glyphs without ink (spaces).</param>
/// <param name="Height">Bitmap height.</param>
/// <param name="OffsetX">From the pen to the left edge of the bitmap.</param>
/// <param name="Top">From the baseline up to the top edge of the bitmap.</param>
/// <param name="Advance">Horizontal advance of the pen.</param>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int Top, int Advance);

/// <summary>
/// A CPU-side glyph atlas that grows on demand: a glyph (code point at an integer raster size) is rasterised
/// with raylib's TrueType rasteriser the first time it is asked for and packed into a shelf of the atlas image.
/// Game text is not known in advance, so nothing is pre-built. The pixels are grey+alpha (white, coverage);
/// <see cref="GlyphAtlasTexture"/> uploads the rows that changed. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private readonly Dictionary<long, AtlasGlyph> _glyphs = new();
    private readonly int _maxHeight;
    private int _shelfY, _shelfHeight, _cursorX;

    /// <summary>Creates an empty atlas of <paramref name="width"/> × <paramref name="height"/> pixels that may double its height up to <paramref name="maxHeight"/>.</summary>
    public GlyphAtlas(RasterFace face, int width = 1024, int height = 512, int maxHeight = 4096)
    {
        Face = face;
        Width = width;
        Height = height;
        _maxHeight = Math.Max(height, maxHeight);
        Pixels = new byte[width * height * 2];
        ClearDirty();
    }

    /// <summary>The font face the glyphs come from.</summary>
    public RasterFace Face { get; }

    /// <summary>Atlas width in pixels.</summary>
    public int Width { get; }

    /// <summary>Atlas height in pixels; grows by doubling.</summary>
    public int Height { get; private set; }

    /// <summary>Grey+alpha pixels, row by row from the top, two bytes per pixel.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Incremented whenever the atlas grows (the GPU texture must be recreated).</summary>
    public int Generation { get; private set; }

    /// <summary>First row changed since <see cref="ClearDirty"/> (inclusive); greater than <see cref="DirtyEnd"/> when nothing changed.</summary>
    public int DirtyStart { get; private set; }

    /// <summary>Last row changed since <see cref="ClearDirty"/> (exclusive).</summary>
    public int DirtyEnd { get; private set; }

    /// <summary>True once a glyph was refused because the atlas is full at its largest size.</summary>
    public bool IsFull { get; private set; }

    /// <summary>Number of glyphs in the atlas.</summary>
    public int Count => _glyphs.Count;

    /// <summary>Marks every row as uploaded.</summary>
    public void ClearDirty()
    {
        DirtyStart = int.MaxValue;
        DirtyEnd = 0;
    }

    /// <summary>
    /// Gets the glyph of <paramref name="codepoint"/> at raster size <paramref name="rasterSize"/> (raylib's size:
    /// ascender minus descender in pixels), rasterising and packing it when it is new. False when the atlas is full
    /// at its largest size or the size is not positive; the glyph is then not drawn.
    /// </summary>
    public bool TryGet(int codepoint, int rasterSize, out AtlasGlyph glyph)
    {
        if (rasterSize <= 0 || rasterSize > 1024)
        {
            glyph = default;
            return false;
        }
        long key = ((long)rasterSize << 32) | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out glyph))
            return true;
        if (!Rasterise(codepoint, rasterSize, out glyph))
            return false;
        _glyphs.Add(key, glyph);
        return true;
    }

    private unsafe bool Rasterise(int codepoint, int rasterSize, out AtlasGlyph glyph)
    {
        glyph = default;
        GlyphInfo* info;
        int cp = codepoint;
        fixed (byte* data = Face.Data)
            info = Raylib_cs.Raylib.LoadFontData(data, Face.Data.Length, rasterSize, &cp, 1, FontType.Default);
        if (info == null)
            return false;
        try
        {
            float scale = (float)rasterSize / (Face.Metrics.Ascender - Face.Metrics.Descender);
            int top = (int)MathF.Round(Face.Metrics.Ascender * scale) - info->OffsetY;
            Image image = info->Image;
            bool blank = codepoint == ' ' || codepoint == '\u3000' || image.Data == null || image.Width <= 0 || image.Height <= 0;
            if (blank)
            {
                glyph = new AtlasGlyph(0, 0, 0, 0, info->OffsetX, top, info->AdvanceX);
                return true;
            }
            if (!Reserve(image.Width, image.Height, out int x, out int y))
                return false;
            Blit((byte*)image.Data, image.Width, image.Height, x, y);
            glyph = new AtlasGlyph(x, y, image.Width, image.Height, info->OffsetX, top, info->AdvanceX);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(info, 1);
        }
    }

    private bool Reserve(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + Padding > Width)
            return false;
        if (_cursorX + width + Padding > Width)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        while (_shelfY + height + Padding > Height)
        {
            if (Height * 2 > _maxHeight)
            {
                IsFull = true;
                return false;
            }
            Grow();
        }
        x = _cursorX;
        y = _shelfY;
        _cursorX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height + Padding);
        return true;
    }

    private void Grow()
    {
        var pixels = new byte[Width * Height * 4];
        Buffer.BlockCopy(Pixels, 0, pixels, 0, Pixels.Length);
        Pixels = pixels;
        Height *= 2;
        Generation++;
        DirtyStart = 0;
        DirtyEnd = Height;
    }

    private unsafe void Blit(byte* coverage, int width, int height, int x, int y)
    {
        for (int row = 0; row < height; row++)
        {
            int dst = ((y + row) * Width + x) * 2;
            byte* src = coverage + row * width;
            for (int col = 0; col < width; col++)
            {
                Pixels[dst++] = 255;
                Pixels[dst++] = src[col];
            }
        }
        DirtyStart = Math.Min(DirtyStart, y);
        DirtyEnd = Math.Max(DirtyEnd, y + height);
    }
}
