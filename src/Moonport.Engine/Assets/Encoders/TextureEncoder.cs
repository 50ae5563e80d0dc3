namespace Moonport.Engine.Assets.Encoders;

/// <summary>Encodes readable textures as image files (PNG, JPEG, TGA, OpenEXR with its flag bits).</summary>
public static class TextureEncoder
{
    /// <summary>PNG of the texture.</summary>
    public static byte[] EncodePng(Texture texture) => ImageEncoder.EncodePng(texture.Width, texture.Height, TopDownRgba(texture));

    /// <summary>JPEG of the texture at <paramref name="quality"/> (1 to 100).</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality) => ImageEncoder.EncodeJpeg(texture.Width, texture.Height, TopDownRgba(texture), quality);

    /// <summary>TGA of the texture.</summary>
    public static byte[] EncodeTga(Texture texture) => ImageEncoder.EncodeTga(texture.Width, texture.Height, TopDownRgba(texture));

    /// <summary>OpenEXR of the texture with the flag bits of <see cref="ExrEncoder"/>.</summary>
    public static byte[] EncodeExr(Texture texture, int flags)
    {
        byte[] pixels = texture.GetPixelData();
        int count = texture.Width * texture.Height;
        var rgba = new float[count * 4];
        for (int i = 0; i < count; i++)
        {
            ReadPixel(pixels, i, texture.Format, out byte r, out byte g, out byte b, out byte a);
            rgba[i * 4] = r / 255f;
            rgba[i * 4 + 1] = g / 255f;
            rgba[i * 4 + 2] = b / 255f;
            rgba[i * 4 + 3] = a / 255f;
        }
        return ExrEncoder.Encode(texture.Width, texture.Height, rgba, flags);
    }

    /// <summary>RGBA bytes, top row first, of a readable texture (which stores its bottom row first).</summary>
    private static byte[] TopDownRgba(Texture texture)
    {
        byte[] pixels = texture.GetPixelData();
        int w = texture.Width, h = texture.Height;
        var result = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sourceRow = (h - 1 - y) * w;
            for (int x = 0; x < w; x++)
            {
                ReadPixel(pixels, sourceRow + x, texture.Format, out byte r, out byte g, out byte b, out byte a);
                int o = (y * w + x) * 4;
                result[o] = r;
                result[o + 1] = g;
                result[o + 2] = b;
                result[o + 3] = a;
            }
        }
        return result;
    }

    private static void ReadPixel(byte[] pixels, int index, TextureFormat format, out byte r, out byte g, out byte b, out byte a)
    {
        switch (format)
        {
            case TextureFormat.Alpha8:
                r = g = b = 255;
                a = pixels[index];
                break;
            case TextureFormat.RGB24:
                r = pixels[index * 3];
                g = pixels[index * 3 + 1];
                b = pixels[index * 3 + 2];
                a = 255;
                break;
            default:
                r = pixels[index * 4];
                g = pixels[index * 4 + 1];
                b = pixels[index * 4 + 2];
                a = pixels[index * 4 + 3];
                break;
        }
    }
}
