/*
 * Checks LegacyDownload on web, file and packaged addresses, on form posts and on failures. The
 * tests call no send method: constructing the object is enough to start it, and Wait blocks until
 * it is done. Results are then read from Bytes, Text or Error.
 */
using Moonport.Engine.Platform;
using Moonport.Engine.Web;

namespace Moonport.Engine.Tests.Web;

public sealed class LegacyDownloadTests : IAsyncLifetime
{
    private readonly LocalHttpServer _server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Failure also sets IsDone, so the caller has to look at Error itself.
    /// </summary>
    private static LegacyDownload Wait(LegacyDownload d)
    {
        SpinWait.SpinUntil(() => d.IsDone, TimeSpan.FromSeconds(10));
        Assert.True(d.IsDone);
        return d;
    }

    [Fact]
    public void ReadsHttpFileAndPackagedUrls()
    {
        using var dir = new TempFolder();
        // The non-ASCII name forces escaping in both URL forms below, while the plain path uses it
        // unescaped.
        string file = Path.Combine(dir.Path, "数据.bin");
        File.WriteAllBytes(file, [1, 2, 3, 4]);
        // The packaged folder is a static setting, so the old value is put back in the finally
        // block even when an assertion fails; otherwise later tests would read from a deleted
        // folder.
        string savedPackaged = Application.PackagedDataPath;
        Application.PackagedDataPath = dir.Path;
        try
        {
            using LegacyDownload http = Wait(new LegacyDownload(_server.BaseUrl + "/bytes/1000"));
            using LegacyDownload fileUrl = Wait(new LegacyDownload(new Uri(file).AbsoluteUri));
            using LegacyDownload plainPath = Wait(new LegacyDownload(file));
            using LegacyDownload packaged = Wait(new LegacyDownload("packaged:///" + Uri.EscapeDataString("数据.bin")));

            Assert.Equal(LocalHttpServer.Pattern(1000), http.Bytes);
            Assert.Equal(1000, http.BytesDownloaded);
            Assert.All(new[] { fileUrl, plainPath, packaged }, d => Assert.Equal(new byte[] { 1, 2, 3, 4 }, d.Bytes));
        }
        finally
        {
            Application.PackagedDataPath = savedPackaged;
        }
    }

    [Fact]
    public void PostsAFormAndReportsFailuresAsErrorText()
    {
        var form = new WebForm();
        form.AddField("k", "v");
        using LegacyDownload post = Wait(new LegacyDownload(_server.BaseUrl + "/echo", form));
        Assert.Contains("method=POST", post.Text);
        Assert.Contains("field k=v", post.Text);

        using LegacyDownload missing = Wait(new LegacyDownload(_server.BaseUrl + "/status/404"));
        using LegacyDownload missingFile = Wait(new LegacyDownload("/no/such/moonport/file"));
        using LegacyDownload escape = Wait(new LegacyDownload("packaged:///../../etc/passwd"));
        // A 404 reply, a missing file and a packaged address that climbs out of its folder must
        // look alike to the caller: an error text and null Bytes.
        Assert.All(new[] { missing, missingFile, escape }, d =>
        {
            Assert.NotNull(d.Error);
            Assert.Null(d.Bytes);
        });
    }
}
