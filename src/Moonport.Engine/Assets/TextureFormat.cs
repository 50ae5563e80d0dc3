namespace Moonport.Engine.Assets;

/// <summary>Pixel layout of a <see cref="Texture"/>: the channels of one pixel, one byte each, in this order.</summary>
public enum TextureFormat
{
    /// <summary>One byte of alpha per pixel.</summary>
    Alpha8 = 1,

    /// <summary>Red, green, blue: three bytes per pixel.</summary>
    RGB24 = 3,

    /// <summary>Red, green, blue, alpha: four bytes per pixel.</summary>
    RGBA32 = 4,
}

/// <summary>Sizes of the <see cref="TextureFormat"/> layouts.</summary>
public static class TextureFormats
{
    /// <summary>The number of bytes one pixel takes in <paramref name="format"/>.</summary>
    public static int BytesPerPixel(this TextureFormat format) => format switch
    {
        TextureFormat.Alpha8 => 1,
        TextureFormat.RGB24 => 3,
        TextureFormat.RGBA32 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "unknown texture format"),
    };
}
