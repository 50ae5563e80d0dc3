using Moonport.Engine.Platform;

namespace Moonport.Engine.Web;

/// <summary>
/// The legacy downloader: fetches one URL (optionally posting a form) as soon as it is created. It reads
/// http and https URLs through the shared HTTP client, file URLs and plain paths from the file system, and
/// "packaged:///relative/path" from the application's packaged data folder. It has no time-out and no abort; releasing it
/// cancels a transfer that still runs. Its body is limited to <see cref="TransferLimits.MaxBodyBytes"/>, files included.
/// </summary>
public sealed class LegacyDownload : IDisposable
{
    /// <summary>URL scheme that names a file of the packaged data folder.</summary>
    public const string PackagedScheme = "packaged";

    private readonly CancellationTokenSource _release = new();
    private long _received;
    private long _expected = -1;
    private volatile bool _isDone;

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    public LegacyDownload(string url) : this(url, null) { }

    /// <summary>Starts a download of <paramref name="url"/>, posting <paramref name="form"/> when it is given.</summary>
    public LegacyDownload(string url, WebForm? form)
    {
        Url = url ?? "";
        _ = RunAsync(form);
    }

    /// <summary>The URL as given.</summary>
    public string Url { get; }

    /// <summary>True once the download has ended, with or without an error.</summary>
    public bool IsDone => _isDone;

    /// <summary>Null on success, else what went wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>The body, once done without error.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as text, once done without error.</summary>
    public string? Text => Bytes is null ? null : TextDecoding.Decode(Bytes);

    /// <summary>Bytes received so far.</summary>
    public int BytesDownloaded => (int)Math.Min(int.MaxValue, Interlocked.Read(ref _received));

    /// <summary>Progress from 0 to 1; 1 once done, 0 while the length is unknown.</summary>
    public float Progress
    {
        get
        {
            if (_isDone) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp((float)Interlocked.Read(ref _received) / expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>Releases the download, cancelling it if it still runs.</summary>
    public void Dispose() => _release.Cancel();

    private async Task RunAsync(WebForm? form)
    {
        try
        {
            string? path = LocalPath(Url);
            if (path != null)
            {
                await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
                long length = file.CanSeek ? file.Length : -1;
                Interlocked.Exchange(ref _expected, length);
                Bytes = await ReadAllAsync(file, length).ConfigureAwait(false);
                return;
            }
            using var message = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, Url) { Content = form?.ToContent() };
            using HttpResponseMessage response = await HttpClientProvider.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _release.Token).ConfigureAwait(false);
            long claimed = response.Content.Headers.ContentLength ?? -1;
            Interlocked.Exchange(ref _expected, claimed);
            await using Stream body = await response.Content.ReadAsStreamAsync(_release.Token).ConfigureAwait(false);
            byte[] bytes = await ReadAllAsync(body, claimed).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"{(int)response.StatusCode} {response.ReasonPhrase}";
                return;
            }
            Bytes = bytes;
        }
        catch (OperationCanceledException)
        {
            Error = "Download released";
        }
        catch (Exception e)
        {
            // Whatever else fails is the download's error too: it never ends without its bytes or an error.
            Error = e.Message;
        }
        finally
        {
            _isDone = true;
        }
    }

    private Task<byte[]> ReadAllAsync(Stream stream, long claimed) =>
        TransferLimits.ReadBoundedAsync(stream, claimed, read => Interlocked.Add(ref _received, read), _release.Token);

    /// <summary>The file a URL names, or null for a network URL.</summary>
    private static string? LocalPath(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return url.Length == 0 ? throw new UriFormatException("Empty URL.") : Path.GetFullPath(url);
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.IsFile) return uri.LocalPath;
        if (uri.Scheme == PackagedScheme)
        {
            string root = Path.GetFullPath(Application.PackagedDataPath);
            string full = Path.GetFullPath(Path.Combine(root, Uri.UnescapeDataString(uri.AbsolutePath).TrimStart('/')));
            if (!full.StartsWith(root.TrimEnd('/') + "/", StringComparison.Ordinal))
                throw new UnauthorizedAccessException("A packaged URL must stay inside the packaged folder.");
            return full;
        }
        throw new NotSupportedException($"URL scheme '{uri.Scheme}' is not supported.");
    }
}
