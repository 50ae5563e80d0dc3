using System.Collections;
using Moonport.Engine.Assets;
using Moonport.Engine.Audio;
using Moonport.Engine.Web;

namespace Moonport.Runtime;

public static partial class ResourceManager
{
    /// <summary>HTTP POST of a form; returns the transfer id.</summary>
    public static int OxlinWebRequestPost(string url, WebForm w3Form, Action<int, HttpRequest>? callback, int timeOut) =>
        StartWebRequest(() => HttpRequest.Post(url, w3Form), callback, timeOut);

    /// <summary>HTTP POST of the UTF-8 bytes of <paramref name="bodyData"/> as a raw body (no content type of its own).</summary>
    public static int OxlinWebRequestPost(string url, string bodyData, Action<int, HttpRequest>? callback, int timeOut) =>
        StartWebRequest(() => WithMethod(HttpRequest.Upload(url, bodyData), "POST"), callback, timeOut);

    /// <summary>HTTP POST of a form with one extra request header.</summary>
    public static int OxlinWebRequestPost(string url, WebForm w3Form, Action<int, HttpRequest>? callback, int timeOut, string headerName, string headerValue) =>
        StartWebRequest(() => WithHeader(HttpRequest.Post(url, w3Form), headerName, headerValue), callback, timeOut);

    /// <summary>HTTP POST of a body string with one extra request header (set before the method becomes POST).</summary>
    public static int OxlinWebRequestPost(string url, string bodyData, Action<int, HttpRequest>? callback, int timeOut, string headerName, string headerValue) =>
        StartWebRequest(() => WithMethod(WithHeader(HttpRequest.Upload(url, bodyData), headerName, headerValue), "POST"), callback, timeOut);

    /// <summary>HTTP GET with the body held in memory.</summary>
    public static int OxlinWebRequestGet(string url, Action<int, HttpRequest>? callback, int timeOut) =>
        StartWebRequest(() => HttpRequest.Get(url), callback, timeOut);

    /// <summary>HTTP GET with one extra request header.</summary>
    public static int OxlinWebRequestGet(string url, Action<int, HttpRequest>? callback, int timeOut, string headerName, string headerValue) =>
        StartWebRequest(() => WithHeader(HttpRequest.Get(url), headerName, headerValue), callback, timeOut);

    /// <summary>HTTP GET decoded into a readable texture.</summary>
    public static int OxlinWebRequestTextureGet(string url, Action<int, HttpRequest>? callback, int timeOut) =>
        OxlinWebRequestTextureGet(url, 0, callback, timeOut);

    /// <summary>HTTP GET decoded into a texture that is non-readable exactly when <paramref name="iNonReadable"/> is 1.</summary>
    public static int OxlinWebRequestTextureGet(string url, int iNonReadable, Action<int, HttpRequest>? callback, int timeOut) =>
        StartWebRequest(() => HttpRequest.GetTexture(url, iNonReadable == 1), callback, timeOut);

    /// <summary>HTTP GET decoded into an audio clip of the format code <paramref name="audioType"/> (14 Ogg Vorbis, 20 WAV, 0 by signature).</summary>
    public static int OxlinWebRequestMultimediaGet(string url, int audioType, Action<int, HttpRequest>? callback, int timeOut) =>
        StartWebRequest(() => HttpRequest.GetAudioClip(url, (AudioFormat)audioType), callback, timeOut);

    /// <summary>HTTP GET opened as an asset archive.</summary>
    public static int OxlinWebRequestAssetBundleGet(string url, Action<int, HttpRequest>? callback, int timeOut) =>
        StartWebRequest(() => HttpRequest.GetArchive(url), callback, timeOut);

    /// <summary>
    /// The most body bytes one transfer (HTTP request or legacy download, file URLs included) may receive, after
    /// automatic decompression; 512 MiB by default. A body that passes it ends its transfer with an error; a claimed
    /// length above it fails at once.
    /// </summary>
    public static long MAX_TRANSFER_BYTES
    {
        get => TransferLimits.MaxBodyBytes;
        set => TransferLimits.MaxBodyBytes = value;
    }

    /// <summary>The largest width and height an image may claim to be decoded (8192 by default); a larger one is refused before any pixel is allocated.</summary>
    public static int MAX_IMAGE_SIZE
    {
        get => Texture.MaxDecodedSize;
        set => Texture.MaxDecodedSize = value;
    }

    /// <summary>Legacy download posting a form; a missing form is an error at the call.</summary>
    public static int W3Post(string url, WebForm w3Form, Action<int, LegacyDownload>? callback) =>
        StartLegacyDownload(url, w3Form ?? throw new ArgumentNullException(nameof(w3Form), "W3Post needs a form (use WWW for a GET)"), callback);

    /// <summary>Legacy download (GET).</summary>
    public static int WWW(string url, Action<int, LegacyDownload>? callback) => StartLegacyDownload(url, null, callback);

    /// <summary>1 if <paramref name="id"/> is a running HTTP transfer, which is told to abort (its callback still comes); else 0.</summary>
    public static int AbortOxlinWebRequest(int id)
    {
        if (!_oxlinWebRequestMap.TryGetValue(id, out HttpRequest? request)) return 0;
        request.Abort();
        return 1;
    }

    /// <summary>The request of a running HTTP transfer, or none.</summary>
    public static HttpRequest? GetOxlinWebRequest(int id) => _oxlinWebRequestMap.GetValueOrDefault(id);

    /// <summary>The download progress of a running HTTP transfer (0 to 1), or -1.</summary>
    public static float GetOxlinWebRequestGetProgress(int id) =>
        _oxlinWebRequestMap.TryGetValue(id, out HttpRequest? r) ? r.DownloadProgress : -1f;

    /// <summary>Body bytes received by a running HTTP transfer, or 0.</summary>
    public static ulong GetOxlinWebRequestGetDownLoadedBytes(int id) =>
        _oxlinWebRequestMap.TryGetValue(id, out HttpRequest? r) ? r.DownloadedBytes : 0;

    /// <summary>The download of a running legacy download, or none.</summary>
    public static LegacyDownload? GetW3(int id) => _w3Map.GetValueOrDefault(id);

    /// <summary>The progress of a running legacy download (0 to 1), or -1.</summary>
    public static float GetW3GetProgress(int id) => _w3Map.TryGetValue(id, out LegacyDownload? d) ? d.Progress : -1f;

    /// <summary>Bytes received by a running legacy download, or -1.</summary>
    public static int GetW3bytesDownloaded(int id) => _w3Map.TryGetValue(id, out LegacyDownload? d) ? d.BytesDownloaded : -1;

    private static HttpRequest WithHeader(HttpRequest request, string name, string value)
    {
        request.SetRequestHeader(name, value);
        return request;
    }

    private static HttpRequest WithMethod(HttpRequest request, string method)
    {
        request.Method = method;
        return request;
    }

    private static int StartWebRequest(Func<HttpRequest> create, Action<int, HttpRequest>? callback, int timeOut)
    {
        _ = Runner;
        int id = Next(ref _oxlinWebRequestIdx);
        _oxlinWebRequestCoroutineMap[id] = Start(WebRequestRoutine(id, create, callback, timeOut), id, ForgetWebRequest);
        return id;
    }

    private static void ForgetWebRequest(int id)
    {
        if (_oxlinWebRequestMap.Remove(id, out HttpRequest? request)) request.Dispose();
    }

    private static void ForgetLegacyDownload(int id)
    {
        if (_w3Map.Remove(id, out LegacyDownload? download)) download.Dispose();
    }

    private static IEnumerator WebRequestRoutine(int id, Func<HttpRequest> create, Action<int, HttpRequest>? callback, int timeOut)
    {
        HttpRequest request = create();
        request.Timeout = timeOut;
        _oxlinWebRequestMap[id] = request;
        yield return request.Send();
        try
        {
            callback?.Invoke(id, request);
        }
        finally
        {
            request.Dispose();
            _oxlinWebRequestCoroutineMap.Remove(id);
            _oxlinWebRequestMap.Remove(id);
        }
    }

    private static int StartLegacyDownload(string url, WebForm? form, Action<int, LegacyDownload>? callback)
    {
        _ = Runner;
        int id = Next(ref _wwwIdx);
        _w3CoroutineMap[id] = Start(LegacyDownloadRoutine(id, url, form, callback), id, ForgetLegacyDownload);
        return id;
    }

    private static IEnumerator LegacyDownloadRoutine(int id, string url, WebForm? form, Action<int, LegacyDownload>? callback)
    {
        var download = new LegacyDownload(url, form);
        _w3Map[id] = download;
        while (!download.IsDone) yield return null;
        try
        {
            callback?.Invoke(id, download);
        }
        finally
        {
            _w3CoroutineMap.Remove(id);
            _w3Map.Remove(id);
            download.Dispose();
        }
    }
}
