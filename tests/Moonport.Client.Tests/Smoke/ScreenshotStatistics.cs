using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

/// <summary>Pixel statistics of a PNG (decoded with raylib's CPU image loader; no window needed).</summary>
internal sealed class ScreenshotStatistics
{
    private readonly Color[] _pixels;

    private ScreenshotStatistics(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ScreenshotStatistics Load(string path)
    {
        Image image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            Color* colors = Raylib_cs.Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = colors[i];
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return new ScreenshotStatistics(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Colours quantised to 5 bits per channel that cover at least <paramref name="minPixels"/> pixels.</summary>
    public int DistinctColours(int minPixels)
    {
        var counts = new Dictionary<int, int>();
        foreach (Color c in _pixels)
        {
            int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Count(n => n >= minPixels);
    }

    /// <summary>Pixels within <paramref name="tolerance"/> per channel of <paramref name="colour"/> in a rectangle given in image rows from the top.</summary>
    public int CountNear(Color colour, int tolerance, int left, int top, int width, int height)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                Color c = _pixels[y * Width + x];
                if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance)
                    n++;
            }
        return n;
    }

    /// <summary>Pixels of a rectangle (rows from the top) for which <paramref name="test"/> holds.</summary>
    public int CountWhere(Func<Color, bool> test, int left, int top, int width, int height)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
                if (test(_pixels[y * Width + x]))
                    n++;
        return n;
    }

    /// <summary>Pixels of a rectangle (rows from the top) where this image and <paramref name="other"/> differ by more than <paramref name="tolerance"/> in a channel.</summary>
    public int CountDifferent(ScreenshotStatistics other, int tolerance, int left, int top, int width, int height)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Math.Min(Height, other.Height), top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Math.Min(Width, other.Width), left + width); x++)
            {
                Color a = _pixels[y * Width + x], b = other._pixels[y * other.Width + x];
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
                    n++;
            }
        return n;
    }

    /// <summary>How many pixels of a rectangle are near <paramref name="colour"/>, and their mean row (from the top).</summary>
    public (int Count, double MeanRow) Centroid(Color colour, int tolerance, int left, int top, int width, int height)
    {
        int n = 0;
        long rows = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                Color c = _pixels[y * Width + x];
                if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance)
                {
                    n++;
                    rows += y;
                }
            }
        return (n, n == 0 ? double.NaN : (double)rows / n);
    }
}
