namespace Moonport.Engine.Web;

/// <summary>
/// The most a single transfer (an HTTP request, a legacy download, a file read through a download URL) may bring in:
/// bodies take memory as they arrive, never ahead of it on a header's word (a claimed length within the limit sizes
/// the array, whose pages are only taken as they are written), and a body that passes the limit (after automatic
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
    /// Reads <paramref name="stream"/> to its end. A claimed length (<paramref name="claimed"/>, -1 for none) above the
    /// limit fails at once; one within it is read straight into an array of that length, which takes memory only as
    /// its pages are written. A body without a claim, or one that goes on past its claim, grows in pooled segments
    /// with what arrives and fails as soon as it passes the limit. <paramref name="received"/> is called with every
    /// read's length.
    /// </summary>
    internal static async Task<byte[]> ReadBoundedAsync(Stream stream, long claimed, Action<int> received, CancellationToken token)
    {
        long limit = MaxBodyBytes;
        if (claimed > limit) throw TooLarge(claimed, limit, claimed: true);
        using var body = new BodyBuffer();
        if (claimed > 0)
        {
            byte[] exact = GC.AllocateUninitializedArray<byte>((int)claimed);
            int filled = 0, read;
            while (filled < exact.Length && (read = await stream.ReadAsync(exact.AsMemory(filled), token).ConfigureAwait(false)) > 0)
            {
                filled += read;
                received(read);
            }
            if (filled < exact.Length) throw new IOException($"The body ended after {filled} of its {claimed} bytes.");
            byte[] probe = new byte[1];
            if (await stream.ReadAsync(probe, token).ConfigureAwait(false) == 0) return exact;
            // Longer than claimed: the rest grows with what arrives, as a body without a claim does.
            body.Append(exact);
            Add(body, probe, limit);
            received(1);
        }
        int count;
        while ((count = await stream.ReadAsync(body.Free(), token).ConfigureAwait(false)) > 0)
        {
            Advance(body, count, limit);
            received(count);
        }
        return body.ToArray();
    }

    /// <summary>
    /// Reads a whole file under the same limit. A regular file is read straight into an array of its length; a file
    /// (or device) without a length, or one that grows while it is read, grows with what arrives and fails with
    /// <see cref="InvalidDataException"/> once it passes the limit instead of growing without end.
    /// </summary>
    public static byte[] ReadFile(string path) => ReadFile(path, static length => GC.AllocateUninitializedArray<byte>(length));

    /// <summary>
    /// Reads a whole file as <see cref="ReadFile(string)"/> does; a regular file is read into the array that
    /// <paramref name="allocate"/> gives for its length (which must be exactly that long).
    /// </summary>
    public static byte[] ReadFile(string path, Func<int, byte[]> allocate)
    {
        long limit = MaxBodyBytes;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        long length = file.CanSeek ? file.Length : 0;
        if (length > limit) throw TooLarge(length, limit, claimed: true);
        using var body = new BodyBuffer();
        if (length > 0)
        {
            byte[] exact = allocate((int)length);
            if (exact.Length != length) throw new InvalidOperationException("the array given for the file is not of its length");
            int filled = 0, read;
            while (filled < exact.Length && (read = file.Read(exact, filled, exact.Length - filled)) > 0) filled += read;
            // A file that shrank meanwhile is what it is now; one that grew goes on below.
            if (filled < exact.Length) return exact[..filled];
            byte[] probe = new byte[1];
            if (file.Read(probe) == 0) return exact;
            body.Append(exact);
            Add(body, probe, limit);
        }
        int count;
        while ((count = file.Read(body.Free().Span)) > 0) Advance(body, count, limit);
        return body.ToArray();
    }

    private static void Advance(BodyBuffer body, int count, long limit)
    {
        if (body.Length + count > limit) throw TooLarge(body.Length + count, limit, claimed: false);
        body.Advance(count);
    }

    private static void Add(BodyBuffer body, byte[] bytes, long limit)
    {
        if (body.Length + bytes.Length > limit) throw TooLarge(body.Length + bytes.Length, limit, claimed: false);
        body.Append(bytes);
    }
}
