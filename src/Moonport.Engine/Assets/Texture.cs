using StbImageSharp;

namespace Moonport.Engine.Assets;

/// <summary>
/// A 2D texture held on the CPU: size, pixel format and pixel data. Rows are stored bottom row first (row 0 is the
/// bottom of the image, matching texture coordinates with their origin at the bottom-left), pixels left to right.
/// <para>
/// A readable texture keeps its pixels for <see cref="GetPixelData"/>. A non-readable one keeps them only until the
/// backend has uploaded them (<see cref="Revision"/> tells the backend that the pixels changed).
/// </para>
/// </summary>
public sealed class Texture : Asset
{
    private byte[]? _pixels;

    /// <summary>Creates a readable texture of the given size and format with every byte zero.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
        _pixels = new byte[checked(width * height * format.BytesPerPixel())];
        IsReadable = true;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The pixel layout.</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>True while the texture keeps a CPU copy of its pixels that callers may read.</summary>
    public bool IsReadable { get; private set; }

    /// <summary>Grows by one every time the pixels, size or format change; the backend re-uploads when it differs.</summary>
    public int Revision { get; private set; }

    /// <summary>The byte length pixel data must have for the current size and format.</summary>
    public int PixelDataLength => Width * Height * Format.BytesPerPixel();

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, which takes the image's size and a format of its channels
    /// (RGBA32 when the image has alpha, RGB24 otherwise). Returns false, leaving the texture unchanged, when the
    /// bytes are not such an image. With <paramref name="markNonReadable"/> the texture stops being readable.
    /// Throws <see cref="InvalidOperationException"/> on a destroyed texture.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data, bool markNonReadable = false) => LoadImage(data, markNonReadable, out _);

    /// <summary>As <see cref="LoadImage(ReadOnlySpan{byte}, bool)"/>, with the reason when the bytes are refused.</summary>
    public bool LoadImage(ReadOnlySpan<byte> data, bool markNonReadable, out string? reason)
    {
        ThrowIfDestroyed();
        if (!TryDecodeImage(data, out var width, out var height, out var format, out var pixels, out reason))
        {
            return false;
        }

        Width = width;
        Height = height;
        Format = format;
        _pixels = pixels;
        IsReadable = !markNonReadable;
        Revision++;
        return true;
    }

    /// <summary>
    /// Copies raw pixel data in the texture's own size and format (bottom row first). Throws
    /// <see cref="ArgumentException"/> when the length differs from <see cref="PixelDataLength"/> and
    /// <see cref="InvalidOperationException"/> on a destroyed texture.
    /// </summary>
    public void LoadRawData(ReadOnlySpan<byte> data)
    {
        ThrowIfDestroyed();
        if (data.Length != PixelDataLength)
        {
            throw new ArgumentException(
                $"raw texture data of {data.Length} bytes does not fit {Width}x{Height} {Format} ({PixelDataLength} bytes)",
                nameof(data));
        }

        _pixels = data.ToArray();
        Revision++;
    }

    /// <summary>A copy of the pixel data (bottom row first). Throws when the texture is not readable.</summary>
    public byte[] GetPixelData()
    {
        ThrowIfDestroyed();
        if (!IsReadable || _pixels is null)
        {
            throw new InvalidOperationException($"texture '{Name}' is not readable");
        }

        return (byte[])_pixels.Clone();
    }

    /// <summary>The pixels waiting for upload (readable or not), or an empty span once a non-readable texture dropped them.</summary>
    internal ReadOnlySpan<byte> UploadPixels => _pixels;

    /// <summary>Called by the backend after uploading: a non-readable texture drops its CPU copy.</summary>
    internal void ReleaseUploadedPixels()
    {
        if (!IsReadable)
        {
            _pixels = null;
        }
    }

    /// <summary>Creates a texture from PNG or JPEG bytes, or returns null with the decoder's reason.</summary>
    internal static Texture? FromImage(string name, ReadOnlySpan<byte> data, out string? reason)
    {
        if (!TryDecodeImage(data, out var width, out var height, out var format, out var pixels, out reason))
        {
            return null;
        }

        return new Texture(name, width, height, format, pixels);
    }

    /// <inheritdoc />
    protected override void OnObjectDestroyed()
    {
        _pixels = null;
        IsReadable = false;
    }

    private Texture(string name, int width, int height, TextureFormat format, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Format = format;
        _pixels = pixels;
        IsReadable = true;
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"texture '{Name}' has been destroyed");
        }
    }

    private static bool TryDecodeImage(ReadOnlySpan<byte> data, out int width, out int height, out TextureFormat format, out byte[] pixels, out string? reason)
    {
        width = height = 0;
        format = TextureFormat.RGBA32;
        pixels = [];
        reason = NotAnImage;
        if (!PngStructure.IsWellFormed(data) && !JpegStructure.IsWellFormed(data))
        {
            return false;
        }

        // The image decoder reports malformed input by throwing assorted exception types.
        try
        {
            var bytes = data.ToArray();
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is null)
            {
                return false;
            }

            // The header's claim is checked before the decoder allocates for it: a small file may claim gigapixels.
            int max = MaxDecodedSize;
            if (info.Value.Width > max || info.Value.Height > max)
            {
                reason = $"the image claims {info.Value.Width}x{info.Value.Height} pixels, more than the limit of {max}x{max}";
                return false;
            }

            var hasAlpha = info.Value.ColorComponents is ColorComponents.GreyAlpha or ColorComponents.RedGreenBlueAlpha;
            var image = ImageResult.FromMemory(bytes, hasAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue);
            width = image.Width;
            height = image.Height;
            format = hasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
            pixels = FlipRows(image.Data, width * format.BytesPerPixel(), height);
            if (width <= 0 || height <= 0)
            {
                return false;
            }

            reason = null;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private const string NotAnImage = "not a PNG or JPEG image";

    private static int _maxDecodedSize = 8192;

    /// <summary>
    /// The largest width and height an image may claim to be decoded, 8192 by default (from 1 to 32768). The claim of
    /// the image's header is checked before any pixel is allocated.
    /// </summary>
    public static int MaxDecodedSize
    {
        get => Volatile.Read(ref _maxDecodedSize);
        set
        {
            if (value is < 1 or > 32768)
            {
                throw new ArgumentOutOfRangeException(nameof(MaxDecodedSize), value, "the image size limit must be from 1 to 32768 pixels");
            }

            Volatile.Write(ref _maxDecodedSize, value);
        }
    }

    private static byte[] FlipRows(byte[] topFirst, int stride, int rows)
    {
        var bottomFirst = new byte[topFirst.Length];
        for (var row = 0; row < rows; row++)
        {
            Array.Copy(topFirst, row * stride, bottomFirst, (rows - 1 - row) * stride, stride);
        }

        return bottomFirst;
    }
}
