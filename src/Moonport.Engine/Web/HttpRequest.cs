using System.Net.Http.Headers;
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Audio;

namespace Moonport.Engine.Web;

/// <summary>
/// One HTTP request: created for a GET (body kept in memory), a POST of a form, an upload of a string body, or a GET
/// decoded into a texture, an audio clip or an archive; sent once, in the background. While it runs it answers for its
/// download progress and byte count; afterwards for its error, response code, body text and bytes and the decoded
/// object. Every outcome (success, error status, network error, time-out, abort) ends with <see cref="IsDone"/> true;
/// callers tell them apart by <see cref="Error"/> and <see cref="ResponseCode"/>. A body is limited to
/// <see cref="TransferLimits.MaxBodyBytes"/>.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private readonly string _url;
    private readonly HttpContent? _content;
    private readonly HttpRequestKind _kind;
    private readonly bool _nonReadable;
    private readonly AudioFormat _audioFormat;
    private readonly List<(string Name, string Value)> _headers = [];
    private readonly CancellationTokenSource _abort = new();
    private long _downloaded;
    private long _expected = -1;
    private volatile bool _isDone;
    private volatile bool _aborted;
    private HttpSendOperation? _operation;

    private HttpRequest(string url, string method, HttpContent? content, HttpRequestKind kind, bool nonReadable = false, AudioFormat audioFormat = AudioFormat.Unknown)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        _url = url;
        Method = method;
        _content = content;
        _kind = kind;
        _nonReadable = nonReadable;
        _audioFormat = audioFormat;
    }

    /// <summary>A GET whose body is kept in memory.</summary>
    public static HttpRequest Get(string url) => new(url, "GET", null, HttpRequestKind.Body);

    /// <summary>A POST of <paramref name="form"/>.</summary>
    public static HttpRequest Post(string url, WebForm form) => new(url, "POST", (form ?? throw new ArgumentNullException(nameof(form))).ToContent(), HttpRequestKind.Body);

    /// <summary>An upload of the UTF-8 bytes of <paramref name="body"/> with no content type of its own; the method starts as PUT.</summary>
    public static HttpRequest Upload(string url, string body) => new(url, "PUT", new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? "")), HttpRequestKind.Body);

    /// <summary>A GET decoded into a texture, which keeps no readable pixel copy when <paramref name="nonReadable"/>.</summary>
    public static HttpRequest GetTexture(string url, bool nonReadable) => new(url, "GET", null, HttpRequestKind.Texture, nonReadable);

    /// <summary>A GET decoded into an audio clip of <paramref name="format"/>.</summary>
    public static HttpRequest GetAudioClip(string url, AudioFormat format) => new(url, "GET", null, HttpRequestKind.AudioClip, audioFormat: format);

    /// <summary>A GET decoded into an asset archive.</summary>
    public static HttpRequest GetArchive(string url) => new(url, "GET", null, HttpRequestKind.Archive);

    /// <summary>The request's URL.</summary>
    public string Url => _url;

    /// <summary>The HTTP method; may be changed before sending.</summary>
    public string Method { get; set; }

    /// <summary>Time-out in whole seconds for the whole transfer; 0 means none.</summary>
    public int Timeout { get; set; }

    /// <summary>True once the request has ended, whatever the outcome.</summary>
    public bool IsDone => _isDone;

    /// <summary>Null on success; otherwise what went wrong ("HTTP/1.1 404 Not Found", "Request timeout", "Request aborted", a network or decoding error).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, 0 when no response arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Body bytes received so far.</summary>
    public ulong DownloadedBytes => (ulong)Interlocked.Read(ref _downloaded);

    /// <summary>Download progress from 0 to 1; 1 once done, 0 while the length is unknown.</summary>
    public float DownloadProgress
    {
        get
        {
            if (_isDone) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp((float)Interlocked.Read(ref _downloaded) / expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>The body bytes, once done (null when nothing arrived).</summary>
    public byte[]? Data { get; private set; }

    /// <summary>The body as UTF-8 text (a byte-order mark selects its encoding).</summary>
    public string? Text => Data is null ? null : TextDecoding.Decode(Data);

    /// <summary>The decoded audio clip of a clip GET.</summary>
    public AudioClip? AudioClip { get; private set; }

    /// <summary>The decoded texture of a texture GET.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>The opened archive of an archive GET.</summary>
    public Archive? Archive { get; private set; }

    /// <summary>Whether a texture GET keeps no readable pixel copy.</summary>
    public bool NonReadable => _nonReadable;

    /// <summary>Response headers, once done.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Sets a request header (replacing an earlier value of the same name).</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _headers.RemoveAll(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add((name, value ?? ""));
    }

    /// <summary>Starts the transfer in the background; a request is sent at most once.</summary>
    public HttpSendOperation Send()
    {
        if (_operation != null) throw new InvalidOperationException("The request has already been sent.");
        _operation = new HttpSendOperation(this);
        _ = RunAsync(_operation);
        return _operation;
    }

    /// <summary>Asks a running transfer to stop; it then ends with the error "Request aborted".</summary>
    public void Abort()
    {
        _aborted = true;
        _abort.Cancel();
    }

    /// <summary>Releases the request, aborting it if it still runs.</summary>
    public void Dispose()
    {
        if (!_isDone) Abort();
        _content?.Dispose();
    }

    private async Task RunAsync(HttpSendOperation operation)
    {
        using var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(Method), _url) { Content = _content };
            foreach (var (name, value) in _headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content ??= new ByteArrayContent([]);
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
            using HttpResponseMessage response = await HttpClientProvider.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            ResponseCode = (long)response.StatusCode;
            ResponseHeaders = CollectHeaders(response);
            Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);
            await using (Stream stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false))
                Data = await ReadBodyAsync(stream, operation, linked.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}";
                return;
            }
            DecodeBody();
        }
        catch (OperationCanceledException) when (_aborted)
        {
            Error = "Request aborted";
        }
        catch (OperationCanceledException)
        {
            Error = "Request timeout";
        }
        catch (Exception e)
        {
            // Every other failure (a refused header, a body past the limit, memory running out in a decoder) is the
            // transfer's error too: a request never ends without its data or an error.
            Error = e.InnerException is null ? e.Message : $"{e.Message} ({e.InnerException.Message})";
        }
        finally
        {
            _isDone = true;
            operation.Finish();
        }
    }

    private Task<byte[]> ReadBodyAsync(Stream stream, HttpSendOperation operation, CancellationToken token) =>
        TransferLimits.ReadBoundedAsync(stream, Interlocked.Read(ref _expected), read =>
        {
            Interlocked.Add(ref _downloaded, read);
            operation.SetProgress(DownloadProgress);
        }, token);

    private void DecodeBody()
    {
        byte[] data = Data ?? [];
        switch (_kind)
        {
            case HttpRequestKind.AudioClip:
                AudioClip = AudioClipDecoder.Decode(ResourceName(), data, _audioFormat);
                break;
            case HttpRequestKind.Texture:
                var texture = new Texture(1, 1) { Name = ResourceName() };
                if (!texture.LoadImage(data, _nonReadable, out string? reason)) throw new InvalidDataException($"The body is refused as an image: {reason}.");
                Texture = texture;
                break;
            case HttpRequestKind.Archive:
                Archive = Archive.OpenBytes(data) ?? throw new InvalidDataException("The body is not a valid archive.");
                break;
        }
    }

    private string ResourceName() => Path.GetFileNameWithoutExtension(new Uri(_url).AbsolutePath);

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        return headers;
    }
}
