namespace Moonport.Engine.Web;

/// <summary>
/// The most a single transfer (an HTTP request, a legacy download, a file read through a download URL) may bring in:
/// bodies grow with what arrives, never with what a header claims, and a body that passes the limit (after automatic
/// decompression) ends its transfer with an error. One setting for the process, read when a body starts.
/// </summary>
public static class TransferLimits
{
    /// <summary>The default limit: 512 MiB.</summary>
    public const long DefaultMaxBodyBytes = 512L << 20;

    /// <summary>The largest limit that can be set: a body is held in one byte array.</summary>
    public const long LargestMaxBodyBytes = int.MaxValue - 64;

    private static long _maxBodyBytes = DefaultMaxBodyBytes;

    /// <summary>The most body bytes one transfer may receive, from 1 to <see cref="LargestMaxBodyBytes"/>.</summary>
    public static long MaxBodyBytes
    {
        get => Interlocked.Read(ref _maxBodyBytes);
        set
        {
            if (value is < 1 or > LargestMaxBodyBytes)
                throw new ArgumentOutOfRangeException(nameof(MaxBodyBytes), value, $"the transfer limit must be from 1 to {LargestMaxBodyBytes} bytes");
            Interlocked.Exchange(ref _maxBodyBytes, value);
        }
    }

    /// <summary>The error of a body that passes <paramref name="limit"/>.</summary>
    internal static InvalidDataException TooLarge(long size, long limit, bool claimed) =>
        new(claimed
            ? $"The body of {size} bytes passes the transfer limit of {limit} bytes."
            : $"The body passes the transfer limit of {limit} bytes.");

    /// <summary>
    /// Reads <paramref name="stream"/> to its end into a buffer that grows with what arrives. A claimed length
    /// (<paramref name="claimed"/>, -1 for none) above the limit fails at once; so does the body as soon as it passes
    /// the limit. <paramref name="received"/> is called with every chunk's length.
    /// </summary>
    internal static async Task<byte[]> ReadBoundedAsync(Stream stream, long claimed, Action<int> received, CancellationToken token)
    {
        long limit = MaxBodyBytes;
        if (claimed > limit) throw TooLarge(claimed, limit, claimed: true);
        using var body = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > limit) throw TooLarge(body.Length + read, limit, claimed: false);
            body.Write(chunk, 0, read);
            received(read);
        }
        return body.ToArray();
    }

    /// <summary>
    /// Reads a whole file under the same limit: a file (or device) that is longer, or that never ends, fails with
    /// <see cref="InvalidDataException"/> once it passes the limit instead of growing without end.
    /// </summary>
    public static byte[] ReadFile(string path)
    {
        long limit = MaxBodyBytes;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        long length = file.CanSeek ? file.Length : 0;
        if (length > limit) throw TooLarge(length, limit, claimed: true);
        using var body = new MemoryStream(length > 0 ? (int)length : 0);
        byte[] chunk = new byte[81920];
        int read;
        while ((read = file.Read(chunk)) > 0)
        {
            if (body.Length + read > limit) throw TooLarge(body.Length + read, limit, claimed: false);
            body.Write(chunk, 0, read);
        }
        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }
}
