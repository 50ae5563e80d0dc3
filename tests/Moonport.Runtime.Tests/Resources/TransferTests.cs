/*
 * Tests the transfers that ResourceManager starts, both through HttpRequest and through the older
 * LegacyDownload, mostly against the local server of ResourceWorld. A start returns an id, the
 * transfer advances as frames are stepped, and the callback receives the finished request, with
 * failures in its Error. The id can be looked up until the callback has run and is forgotten
 * afterwards. Wrong arguments and a missing runner are raised at the call instead. Some tests
 * lower class-level limits, which Dispose restores.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Web;

namespace Moonport.Runtime.Tests.Resources;

public sealed class TransferTests : IDisposable
{
    private readonly ResourceWorld _world = new();

    public void Dispose()
    {
        // The limits are class-level and would outlive the test, so they are put back even for
        // tests that did not change them.
        ResourceManager.MAX_TRANSFER_BYTES = TransferLimits.DefaultMaxBodyBytes;
        ResourceManager.MAX_IMAGE_SIZE = 8192;
        _world.Dispose();
    }

    [Fact]
    public void EveryFamilyStartsAtZeroAndCountsOnIndependently()
    {
        string archive = _world.Temp.Archive("a.ab", ("x", "1"));
        string url = _world.Server.BaseUrl + "/text";
        // One start from each family. Every id must be 0, which would fail if two families shared
        // a counter.
        int[] first =
        [
            ResourceManager.OxlinWebRequestGet(url, null, 0),
            ResourceManager.WWW(url, null),
            ResourceManager.LoadAssetBundleAsync(archive, null),
            ResourceManager.RecompressAssetBundleAsync(archive, Path.Combine(_world.Temp.Path, "b.ab"), null),
            ResourceManager.LoadAllAssetAsync(Archive.OpenFile(archive)!, null, null),
        ];
        int[] second =
        [
            ResourceManager.OxlinWebRequestGet(url, null, 0),
            ResourceManager.WWW(url, null),
            ResourceManager.LoadAssetBundleAsync(archive, null),
            ResourceManager.RecompressAssetBundleAsync(archive, Path.Combine(_world.Temp.Path, "c.ab"), null),
            ResourceManager.LoadAllAssetAsync(Archive.OpenFile(archive)!, null, null),
        ];
        Assert.All(first, id => Assert.Equal(0, id));
        Assert.All(second, id => Assert.Equal(1, id));
        // Lets the second set of loads end before Dispose takes away the server and the folder
        // they use.
        _world.StepUntil(() => ResourceManager.GetOxlinWebRequest(1) is null && ResourceManager.GetW3(1) is null
            && ResourceManager.GetAssetBundleProgress(1) < 0 && ResourceManager.GetABRecompressProgress(1) < 0);
    }

    [Fact]
    public void TheRequestIsRegisteredDuringTheCallbackAndForgottenAfterIt()
    {
        HttpRequest? inside = null;
        // A value that the progress members do not give for an unknown id, which is -1, so a
        // callback that never stored its progress would show.
        float progressInside = -2;
        int calls = 0;
        int id = ResourceManager.OxlinWebRequestGet(_world.Server.BaseUrl + "/bytes/5000", (i, r) =>
        {
            calls++;
            // Looked up by id inside the callback, where the request must still be registered and
            // its progress complete.
            inside = ResourceManager.GetOxlinWebRequest(i);
            progressInside = ResourceManager.GetOxlinWebRequestGetProgress(i);
            Assert.Equal(LocalHttpServer.Pattern(5000), r.Data);
        }, 0);
        Assert.NotNull(ResourceManager.GetOxlinWebRequest(id));
        _world.StepUntil(() => calls > 0);
        Assert.NotNull(inside);
        Assert.Equal(1f, progressInside);
        Assert.Null(ResourceManager.GetOxlinWebRequest(id));
        Assert.Equal(-1f, ResourceManager.GetOxlinWebRequestGetProgress(id));
        // The answer for a forgotten id depends on the member: the byte count is unsigned and
        // gives 0, while the others give -1.
        Assert.Equal(0ul, ResourceManager.GetOxlinWebRequestGetDownLoadedBytes(id));
        Assert.Equal(-1, ResourceManager.GetW3bytesDownloaded(id));
        Assert.Equal(-1f, ResourceManager.GetW3GetProgress(id));
        // A few more frames show that the callback is not repeated.
        _world.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AbortReturnsOneAndTheCallbackStillComes()
    {
        string? error = null;
        int id = ResourceManager.OxlinWebRequestGet(_world.Server.BaseUrl + "/slow/5000", (_, r) => error = r.Error, 0);
        // Aborting differs from stopping an archive load: the callback still comes, with the abort
        // as its error. Once it has run the id is unknown, so the second abort answers 0.
        Assert.Equal(1, ResourceManager.AbortOxlinWebRequest(id));
        _world.StepUntil(() => error != null);
        Assert.Equal("Request aborted", error);
        Assert.Equal(0, ResourceManager.AbortOxlinWebRequest(id));
    }

    [Fact]
    public void TimeOutAndErrorStatusReachTheCallbackThroughTheRequest()
    {
        var results = new Dictionary<int, (long Code, string? Error)>();
        // The last argument is the time-out. Here it is short enough to end the slow answer, and
        // the error reaches the callback instead of being thrown.
        int slow = ResourceManager.OxlinWebRequestGet(_world.Server.BaseUrl + "/slow/5000", (i, r) => results[i] = (r.ResponseCode, r.Error), 1);
        // An error status counts as a failed request, but its code stays readable, and the error
        // text is the status line.
        int missing = ResourceManager.OxlinWebRequestGet(_world.Server.BaseUrl + "/status/404", (i, r) => results[i] = (r.ResponseCode, r.Error), 0);
        _world.StepUntil(() => results.Count == 2);
        Assert.Equal("Request timeout", results[slow].Error);
        Assert.Equal((404L, "HTTP/1.1 404 Not Found"), results[missing]);
    }

    [Fact]
    public void BodyPostSendsUtf8WithTheHeaderAndMethodPost()
    {
        string? echo = null;
        // The first character of the body is not ASCII, so the echo matches only if the text is
        // sent and read as UTF-8. The two last arguments are a header's name and value.
        ResourceManager.OxlinWebRequestPost(_world.Server.BaseUrl + "/echo", "体=1", (_, r) => echo = r.Text, 0, "X-Sign", "s1");
        _world.StepUntil(() => echo != null);
        Assert.Contains("method=POST", echo);
        Assert.Contains("X-Sign=s1", echo);
        Assert.EndsWith("body=体=1", echo);
    }

    [Fact]
    public void MultipartFormCarriesBinaryPartsWithTheirDefaults()
    {
        var form = new WebForm();
        form.AddField("name", "a");
        var png = new BytesPacker { _bs = LuaHelper.Texture2DEncodeToPNG(new Texture(2, 2))._bs };
        // With neither a file name nor a type given, the PNG part goes out as pic.png with
        // image/png. The second part names its file but no type and falls back to
        // application/octet-stream.
        LuaHelper.AddBinaryData(form, "pic", png);
        LuaHelper.AddBinaryData(form, "raw", new BytesPacker { _bs = [9, 9] }, "r.bin");
        string? echo = null;
        ResourceManager.OxlinWebRequestPost(_world.Server.BaseUrl + "/echo", form, (_, r) => echo = r.Text, 0);
        _world.StepUntil(() => echo != null);
        Assert.Contains($"file pic pic.png image/png {png._bs.Length}", echo);
        Assert.Contains("file raw r.bin application/octet-stream 2", echo);
    }

    [Fact]
    public void TextureAudioAndArchiveGetsDeliverDecodedResults()
    {
        string pngUrl = _world.Server.Serve("t.png", LuaHelper.Texture2DEncodeToPNG(new Texture(4, 3))._bs, "image/png");
        string oggUrl = _world.Server.Serve("s.ogg", Fixture.Bytes("tone440.ogg"));
        string abUrl = _world.Server.Serve("a.ab", File.ReadAllBytes(_world.Temp.Archive("a.ab", ("hello", "return 1"))));
        Texture? readable = null, nonReadable = null;
        Moonport.Engine.Audio.AudioClip? clip = null;
        Archive? archive = null;
        // The second argument decides whether the pixels stay readable: 2 keeps them, and 1 on the
        // next line does not. Both textures come from the same image.
        ResourceManager.OxlinWebRequestTextureGet(pngUrl, 2, (_, r) => readable = r.Texture, 0);
        ResourceManager.OxlinWebRequestTextureGet(pngUrl, 1, (_, r) => nonReadable = r.Texture, 0);
        ResourceManager.OxlinWebRequestMultimediaGet(oggUrl, 14, (_, r) => clip = r.AudioClip, 0);
        ResourceManager.OxlinWebRequestAssetBundleGet(abUrl, (_, r) => archive = r.Archive, 0);
        // The four transfers run side by side and may finish in any order, so the wait asks for
        // all of the results.
        _world.StepUntil(() => readable != null && nonReadable != null && clip != null && archive != null);
        Assert.True(readable!.IsReadable);
        Assert.False(nonReadable!.IsReadable);
        // Width and height stay available on a texture whose pixels cannot be read.
        Assert.Equal((4, 3), (nonReadable.Width, nonReadable.Height));
        Assert.Equal(22050, clip!.Frequency);
        Assert.Equal("return 1", ((TextAsset)archive!.LoadAsset("hello")!).Text);
    }

    [Fact]
    public void LegacyDownloadsDeliverTheirBytesAndAreForgotten()
    {
        LegacyDownload? got = null;
        byte[]? bytes = null;
        int id = ResourceManager.WWW(_world.Server.BaseUrl + "/bytes/777", (i, d) =>
        {
            // Looked up inside the callback, as the entry is gone once the callback has returned.
            got = ResourceManager.GetW3(i);
            bytes = d.Bytes;
        });
        _world.StepUntil(() => bytes != null);
        Assert.NotNull(got);
        Assert.Equal(LocalHttpServer.Pattern(777), bytes);
        Assert.Null(ResourceManager.GetW3(id));
    }

    [Fact]
    public void StartingBeforeInitIsAnError()
    {
        // Puts the service back to the state before Init. Without a runner nothing could advance
        // the transfer, so the start itself throws.
        ResourceManager._runner = null;
        Assert.Throws<InvalidOperationException>(() => ResourceManager.OxlinWebRequestGet(_world.Server.BaseUrl, null, 0));
    }

    /// <summary>
    /// Two messages are possible. A length announced over the limit is refused with that number,
    /// and a body that passes the limit while it arrives is cut off with the limit named. The
    /// "/claims" rows show the first, the others the second, and StartsWith lets the legacy rows
    /// give only the common beginning.
    /// </summary>
    [Theory]
    [InlineData("http", "/claims/2147483646", "The body of 2147483646 bytes passes the transfer limit")]
    [InlineData("http", "/endless", "The body passes the transfer limit of 1048576 bytes")]
    [InlineData("http", "/gzip/16", "The body passes the transfer limit of 1048576 bytes")]
    [InlineData("legacy", "/claims/2147483646", "The body of 2147483646 bytes passes the transfer limit")]
    [InlineData("legacy", "/endless", "The body passes the transfer limit")]
    [InlineData("legacy", "/gzip/16", "The body passes the transfer limit")]
    [InlineData("legacy", "file:///dev/zero", "The body passes the transfer limit")]
    public void BodiesGrowWithWhatArrivesAndEndWithAnErrorPastTheLimit(string kind, string route, string error)
    {
        // 1 << 20 is the 1048576 that the expected messages name. Dispose restores the default.
        ResourceManager.MAX_TRANSFER_BYTES = 1 << 20;
        // Routes with a leading slash belong to the local server; the file address is used as it
        // stands.
        string url = route.StartsWith('/') ? _world.Server.BaseUrl + route : route;
        (string? Error, byte[]? Data)? result = null;
        if (kind == "http")
            ResourceManager.OxlinWebRequestGet(url, (_, r) => result = (r.Error, r.Data), 0);
        else
            ResourceManager.WWW(url, (_, d) => result = (d.Error, d.Bytes));
        _world.StepUntil(() => result != null);
        Assert.StartsWith(error, result!.Value.Error);
        // No partial body is handed out with the error.
        Assert.Null(result.Value.Data);
    }

    [Fact]
    public void TransferLimitRefusesValuesOutsideItsRange()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ResourceManager.MAX_TRANSFER_BYTES = 0);
        // The L matters: an int shift uses only the low five bits of the count, so 1 << 40 would
        // be 256 instead of a value past the upper bound.
        Assert.Throws<ArgumentOutOfRangeException>(() => ResourceManager.MAX_TRANSFER_BYTES = 1L << 40);
        Assert.Throws<ArgumentOutOfRangeException>(() => ResourceManager.MAX_IMAGE_SIZE = 0);
    }

    [Fact]
    public void ImageClaimingMorePixelsThanTheLimitIsRefusedBeforeDecoding()
    {
        // 300 x 20 is only 6000 pixels, far fewer than 256 x 256 = 65536, so the refusal shows
        // that the limit holds for each side and not for the area.
        byte[] png = LuaHelper.Texture2DEncodeToPNG(new Texture(300, 20))._bs;
        ResourceManager.MAX_IMAGE_SIZE = 256;
        string? error = null;
        // "none" stands in for a missing error, so a wrongly accepted image fails the assertion
        // below instead of waiting until the time runs out.
        ResourceManager.OxlinWebRequestTextureGet(_world.Server.Serve("wide.png", png, "image/png"), (_, r) => error = r.Error ?? "none", 0);
        _world.StepUntil(() => error != null);
        Assert.Contains("the image claims 300x20 pixels, more than the limit of 256x256", error);
        // Loading directly applies the same limit but reports it only as false.
        Assert.False(new Texture(1, 1).LoadImage(png));
        // A side equal to the limit is accepted.
        ResourceManager.MAX_IMAGE_SIZE = 300;
        Assert.True(new Texture(1, 1).LoadImage(png));
    }

    [Theory]
    [InlineData("not a mime")]
    [InlineData("text/")]
    public void BinaryPartWithAnInvalidContentTypeIsRefusedAtTheCall(string contentType)
    {
        var form = new WebForm();
        // The type is checked when the part is added, before anything is sent, and the refused
        // part must not stay in the form.
        Assert.Throws<ArgumentException>(() => LuaHelper.AddBinaryData(form, "b", new BytesPacker { _bs = [1] }, "b.bin", contentType));
        Assert.Empty(form.BinaryParts);
    }

    [Fact]
    public void LegacyPostWithoutAFormIsRefusedAtTheCall()
    {
        // The missing form is raised at the call and not reported through a callback, which is
        // null here anyway.
        Assert.Throws<ArgumentNullException>(() => ResourceManager.W3Post(_world.Server.BaseUrl + "/echo", null!, null));
    }

    [Fact]
    public void WritingTheBodyOfAFailedRequestIsAnErrorAndLeavesTheFile()
    {
        string path = _world.Temp.File("kept.bin");
        File.WriteAllText(path, "old");
        HttpRequest? failed = null;
        // Nothing is expected to listen on this local port, so the connection fails without any
        // outside network.
        ResourceManager.OxlinWebRequestGet("http://127.0.0.1:1/nothing", (_, r) => failed = r, 0);
        _world.StepUntil(() => failed != null);
        Assert.NotNull(failed!.Error);
        // The failure is returned, not thrown, and has to be found before the target is opened for
        // writing, or the old content would be lost.
        Assert.Contains("has no body", LuaHelper.WriteAllBytes(path, failed)!.Message);
        Assert.Contains("has no body", LuaHelper.WriteAllText(path, failed)!.Message);
        Assert.Equal("old", File.ReadAllText(path));
    }
}
