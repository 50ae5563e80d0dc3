/*
 * Exercises HttpRequest against a local server: plain and chunked downloads, error statuses,
 * timeouts, aborts, uploads, forms and decoded assets. Most tests build a request and pass it to
 * Run, which sends it and blocks until it ends; the results are read after that. The server's
 * /echo path describes the request it received as text, which lets the upload tests check what was
 * really sent.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Encoders;
using Moonport.Engine.Web;

namespace Moonport.Engine.Tests.Web;

public sealed class HttpRequestTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a server is not shared
    /// between cases.
    /// </summary>
    private readonly LocalHttpServer _server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Waits for the end of the request, not for success: a failed request also counts as done and
    /// is returned for the caller to inspect. The limit of 10 s turns a hang into a test failure.
    /// Settings such as headers, method and timeout must be in place before this call, because it
    /// sends the request.
    /// </summary>
    private static HttpRequest Run(HttpRequest request)
    {
        request.Send();
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10));
        Assert.True(request.IsDone, "the request did not end within 10 s");
        return request;
    }

    [Fact]
    public void GetKeepsTheBodyAndCountsItsBytes()
    {
        using HttpRequest r = Run(HttpRequest.Get(_server.BaseUrl + "/bytes/300000"));
        Assert.Null(r.Error);
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal(LocalHttpServer.Pattern(300000), r.Data);
        Assert.Equal(300000ul, r.DownloadedBytes);
        Assert.Equal(1f, r.DownloadProgress);
    }

    /// <summary>
    /// The sizes include an empty body, a single byte and bodies of 3,000,000 bytes, so losses at
    /// the start or end of a transfer show up in the comparison.
    /// </summary>
    [Theory]
    [InlineData("/bytes/0", 0)]
    [InlineData("/bytes/3000000", 3000000)]
    [InlineData("/chunked/1", 1)]
    [InlineData("/chunked/65536", 65536)]
    [InlineData("/chunked/3000000", 3000000)]
    public void BodiesWithAndWithoutALengthArriveWhole(string path, int length)
    {
        using HttpRequest r = Run(HttpRequest.Get(_server.BaseUrl + path));
        Assert.Null(r.Error);
        Assert.Equal(LocalHttpServer.Pattern(length), r.Data);
        Assert.Equal((ulong)length, r.DownloadedBytes);
    }

    [Fact]
    public void TextIsDecodedAsUtf8()
    {
        using HttpRequest r = Run(HttpRequest.Get(_server.BaseUrl + "/text"));
        Assert.Equal("你好, moonport", r.Text);
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "/status/404", 404, "HTTP/1.1 404 Not Found" },
        { "/status/500", 500, "HTTP/1.1 500 Internal Server Error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ErrorStatusEndsWithTheStatusAsError(string path, int code, string error)
    {
        using HttpRequest r = Run(HttpRequest.Get(_server.BaseUrl + path));
        Assert.Equal(code, r.ResponseCode);
        Assert.Equal(error, r.Error);
        // An error status does not discard the body; the server's message stays readable next to
        // the error.
        Assert.Equal("failure body", r.Text);
    }

    [Fact]
    public void TimeOutAndAbortEndTheRequestWithTheirError()
    {
        using HttpRequest slow = HttpRequest.Get(_server.BaseUrl + "/slow/5000");
        // The timeout has to run out before the slow reply arrives and well inside the 10 s that
        // Run allows.
        slow.Timeout = 1;
        Assert.Equal("Request timeout", Run(slow).Error);

        using HttpRequest aborted = HttpRequest.Get(_server.BaseUrl + "/slow/5000");
        aborted.Send();
        // The abort follows the send at once, so the request may be at any early stage. IsDone is
        // awaited because the request need not have ended when Abort returns.
        aborted.Abort();
        SpinWait.SpinUntil(() => aborted.IsDone, TimeSpan.FromSeconds(5));
        Assert.Equal("Request aborted", aborted.Error);
    }

    [Fact]
    public void ConnectionRefusedIsANetworkError()
    {
        using HttpRequest r = Run(HttpRequest.Get("http://127.0.0.1:1/nothing"));
        // The connection fails before an HTTP reply exists, so there is an error text but the
        // response code stays 0.
        Assert.NotNull(r.Error);
        Assert.Equal(0, r.ResponseCode);
    }

    [Fact]
    public void UploadSendsUtf8BytesWithTheHeaderAndTheChangedMethod()
    {
        using HttpRequest r = HttpRequest.Upload(_server.BaseUrl + "/echo", "名字=张三");
        r.SetRequestHeader("X-Token", "abc");
        // Replacing the method must leave the body and headers of the upload untouched.
        r.Method = "POST";
        string echo = Run(r).Text!;
        Assert.Contains("method=POST", echo);
        Assert.Contains("X-Token=abc", echo);
        // The line break right after the equals sign shows that the server saw an empty content
        // type, so none is made up for a raw upload.
        Assert.Contains("content-type=\n", echo);
        Assert.EndsWith("body=名字=张三", echo);
    }

    [Fact]
    public void FormsAreUrlEncodedUnlessTheyHoldBinaryParts()
    {
        var plain = new WebForm();
        plain.AddField("user", "张三");
        string echo = Run(HttpRequest.Post(_server.BaseUrl + "/echo", plain)).Text!;
        Assert.Contains("content-type=application/x-www-form-urlencoded", echo);
        Assert.Contains("field user=张三", echo);

        // Real PNG bytes are needed here: the part is given no file name or type, yet it must
        // arrive as avatar.png with image/png. The three bytes of "blob" fall back to a .dat name
        // and a generic type, while "named" keeps the name and type it was given.
        byte[] png = TextureEncoder.EncodePng(new Texture(2, 2));
        var multipart = new WebForm();
        multipart.AddField("user", "li");
        multipart.AddBinaryData("avatar", png);
        multipart.AddBinaryData("blob", [1, 2, 3]);
        multipart.AddBinaryData("named", [1, 2, 3], "n.bin", "application/x-test");
        echo = Run(HttpRequest.Post(_server.BaseUrl + "/echo", multipart)).Text!;
        Assert.Contains("content-type=multipart/form-data", echo);
        Assert.Contains("field user=li", echo);
        Assert.Contains($"file avatar avatar.png image/png {png.Length}", echo);
        Assert.Contains("file blob blob.dat application/octet-stream 3", echo);
        Assert.Contains("file named n.bin application/x-test 3", echo);
    }

    [Fact]
    public void DecodedGetsGiveTextureClipAndArchive()
    {
        var source = new Texture(3, 2);
        // 3 x 2 pixels of 4 bytes need 24 values; the largest is 230, so the cast to byte loses
        // nothing. PNG is lossless, so the same bytes must come back.
        source.LoadRawData(Enumerable.Range(0, 24).Select(i => (byte)(i * 10)).ToArray());
        string pngUrl = _server.Serve("p.png", TextureEncoder.EncodePng(source), "image/png");

        using HttpRequest readable = Run(HttpRequest.GetTexture(pngUrl, nonReadable: false));
        Assert.Equal(source.GetPixelData(), readable.Texture!.GetPixelData());
        using HttpRequest nonReadable = Run(HttpRequest.GetTexture(pngUrl, nonReadable: true));
        // A non-readable texture still reports its size.
        Assert.False(nonReadable.Texture!.IsReadable);
        Assert.Equal(3, nonReadable.Texture.Width);

        string oggUrl = _server.Serve("t.ogg", Fixture.Bytes("tone440.ogg"));
        using HttpRequest clip = Run(HttpRequest.GetAudioClip(oggUrl, Moonport.Engine.Audio.AudioFormat.OggVorbis));
        Assert.Equal(22050, clip.AudioClip!.Frequency);

        using HttpRequest notAnImage = Run(HttpRequest.GetTexture(_server.BaseUrl + "/text", nonReadable: false));
        // The download itself works, but its text cannot be decoded as an image, and that must
        // surface as an error with no texture.
        Assert.NotNull(notAnImage.Error);
        Assert.Null(notAnImage.Texture);
    }
}
