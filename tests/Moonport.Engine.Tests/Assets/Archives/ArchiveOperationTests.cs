/*
 * Tests the archive operations that run in the background: opening, loading assets and
 * recompressing. An operation can be polled through IsDone and Progress, awaited by a routine, or
 * asked for its result, which finishes it on the spot. The tests use these ways in turn and also
 * check what happens to buffers, files and assets when an operation fails or an unload gets in
 * between.
 */
using System.Collections;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Routines;

namespace Moonport.Engine.Tests.Assets.Archives;

public sealed class ArchiveOperationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Polls with a limit of 20 s, so an operation that hangs fails the test instead of blocking
    /// the run.
    /// </summary>
    private static void WaitUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "operation did not finish");
            Thread.Sleep(1);
        }
    }

    private static byte[] LargeArchive()
    {
        var writer = ArchiveFixtures.Writer(ArchiveCompression.Uncompressed);
        // 24 << 20 is 25165824 bytes, enough work that a caller can meet the open while it is
        // still running.
        writer.Add("big", AssetType.Bytes, ArchiveFixtures.MixedBytes(24 << 20));
        return writer.ToArray();
    }

    [Fact]
    public void Bytes_are_released_once_when_the_archive_closes_or_fails_to_open()
    {
        var writer = ArchiveFixtures.Writer(ArchiveCompression.Uncompressed);
        writer.Add("a", AssetType.Bytes, [1, 2, 3]);
        byte[] bytes = writer.ToArray();
        var released = new List<byte[]>();
        // Reading Archive waits for the open to finish. The archive uses the buffer until it is
        // unloaded, so the callback must not run before that, and a second Unload must not run it
        // again. A failed open hands its buffer back too.
        var archive = Archive.OpenOwnedBytesAsync(bytes, verifyChecksums: false, released.Add).Archive!;
        Assert.Equal([1, 2, 3], archive.ReadEntryBytes("a"));
        Assert.Empty(released);
        archive.Unload(true);
        archive.Unload(true);
        Assert.Equal([bytes], released);
        Assert.Null(archive.ReadEntryBytes("a"));

        byte[] junk = [1, 2, 3, 4];
        Assert.Null(Archive.OpenOwnedBytesAsync(junk, verifyChecksums: false, released.Add).Archive);
        Assert.Same(junk, released[^1]);
    }

    [Fact]
    public void Background_open_progress_rises_to_one_when_done()
    {
        var operation = Archive.OpenBytesAsync(LargeArchive());
        var seen = new List<float>();

        WaitUntil(() =>
        {
            // Progress is read before IsDone, so the last sample may be below 1 and the final
            // value is checked separately. Sorting must not change the list, which means progress
            // never fell.
            seen.Add(operation.Progress);
            return operation.IsDone;
        });

        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, operation.Progress);
        Assert.NotNull(operation.Archive);
    }

    [Fact]
    public void Asking_an_unfinished_open_for_its_archive_completes_it_at_once()
    {
        var path = Path.Combine(_folder.Path, "large.ab");
        File.WriteAllBytes(path, LargeArchive());

        var operation = Archive.OpenFileAsync(path);
        // There is no wait before this read, so the getter itself has to complete the open. Later
        // reads return the same archive.
        var archive = operation.Archive;

        Assert.True(operation.IsDone);
        Assert.NotNull(archive);
        Assert.Same(archive, operation.Archive);
        Assert.Equal(24 << 20, archive.FindEntry("big")!.OriginalSize);
        archive.Unload(true);
    }

    [Fact]
    public void A_routine_waiting_on_an_open_resumes_on_the_main_thread_with_the_archive()
    {
        using var host = EngineHost.CreateHeadless();
        var operation = Archive.OpenBytesAsync(LargeArchive());
        Archive? seen = null;
        // No managed thread has the id -1, so a negative value means that the handler has not run
        // yet.
        var completedOnThread = -1;
        operation.Completed += _ => completedOnThread = Environment.CurrentManagedThreadId;
        host.Routines.Start(Wait());

        IEnumerator Wait()
        {
            yield return operation;
            seen = operation.Archive;
        }

        // The routine and the completion handler both depend on the host being stepped, and the
        // sleep gives the background work time. The frame limit ends the loop if either never
        // comes.
        for (var frame = 0; frame < 10000 && (seen is null || completedOnThread < 0); frame++)
        {
            host.Step(0.016f);
            Thread.Sleep(1);
        }

        Assert.NotNull(seen);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOnThread);
    }

    [Fact]
    public void Background_open_of_bad_bytes_completes_with_no_archive()
    {
        // A missing file and unreadable bytes end the same way: the operation completes and its
        // archive is null, with no exception.
        var missing = Archive.OpenFileAsync(Path.Combine(_folder.Path, "missing.ab"));
        var garbage = Archive.OpenBytesAsync("not an archive"u8.ToArray());

        Assert.Null(missing.Archive);
        Assert.Null(garbage.Archive);
        Assert.True(missing.IsDone && garbage.IsDone);
    }

    [Fact]
    public void Background_asset_loads_honour_names_and_filters()
    {
        var archive = Archive.OpenBytes(ArchiveFixtures.Bytes(ArchiveCompression.LZ4Runtime))!;

        var icon = archive.LoadAssetAsync("icon", typeof(Texture));
        var wrongType = archive.LoadAssetAsync("icon", typeof(FontAsset));
        var texts = archive.LoadAllAssetsAsync(typeof(TextAsset));
        var all = archive.LoadAllAssetsAsync();

        Assert.IsType<Texture>(icon.Asset);
        Assert.Same(archive.LoadAsset("icon"), icon.Asset);
        // An entry of the wrong type gives null and an empty list. The filtered texts keep the
        // order in which the fixture added them.
        Assert.Null(wrongType.Asset);
        Assert.Empty(wrongType.AllAssets);
        Assert.Equal(["Main", "ui_login"], texts.AllAssets.Select(a => a.Name));
        Assert.Equal(7, all.AllAssets.Length);
        WaitUntil(() => all.IsDone);
        Assert.Equal(1f, all.Progress);
    }

    [Fact]
    public void No_asset_escapes_an_unload_with_assets_that_races_background_loads()
    {
        var bytes = ArchiveFixtures.Bytes(ArchiveFixtures.SmallBlocks);
        for (var round = 0; round < 200; round++)
        {
            var archive = Archive.OpenBytes(bytes, verifyChecksums: false)!;
            // ToArray starts the three loads now. Left lazy, the query would start them only when
            // it is read, after the unload.
            var loads = Enumerable.Range(0, 3).Select(_ => archive.LoadAllAssetsAsync()).ToArray();
            // The spin grows from 0 to 9950 iterations over the rounds, so the unload meets the
            // loads at different stages.
            Thread.SpinWait(round * 50);

            archive.Unload(true);

            // A load may deliver some, all or none of its assets, but those it delivers must be
            // destroyed. A load started after the unload gets nothing.
            Assert.All(loads.SelectMany(l => l.AllAssets), a => Assert.True(a.IsDestroyed, $"{a.Name} survived round {round}"));
            Assert.Empty(archive.LoadAllAssetsAsync().AllAssets);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recompression_round_trip_keeps_every_asset(bool inPlace)
    {
        var source = Path.Combine(_folder.Path, "plain.ab");
        File.WriteAllBytes(source, ArchiveFixtures.Bytes(ArchiveCompression.Uncompressed));
        // In place, the source is also the destination, so the result has to replace the file that
        // was read.
        var destination = inPlace ? source : Path.Combine(_folder.Path, "lz4.ab");

        var operation = Archive.RecompressAsync(source, destination, ArchiveFixtures.SmallBlocks, ThreadPriority.BelowNormal);
        WaitUntil(() => operation.IsDone);

        Assert.True(operation.Succeeded, operation.Failure);
        Assert.Equal(1f, operation.Progress);
        var archive = Archive.OpenFile(destination)!;
        Assert.Equal(ArchiveCompression.MinBlockSize, archive.BlockSize);
        // The empty entry is included: it too is marked as LZ4.
        Assert.All(archive.Entries, e => Assert.Equal(CompressionMethod.LZ4, e.Compression));
        Assert.Equal(ArchiveFixtures.MixedBytes(9000), ((BytesAsset)archive.LoadAsset("data")!).Bytes);
        Assert.Equal(ArchiveFixtures.LuaSource, ((TextAsset)archive.LoadAsset("Main")!).Text);
        archive.Unload(true);
    }

    [Fact]
    public void Recompression_of_a_bad_source_fails_and_leaves_the_destination_alone()
    {
        var source = Path.Combine(_folder.Path, "bad.ab");
        var destination = Path.Combine(_folder.Path, "out.ab");
        File.WriteAllText(source, "not an archive");
        File.WriteAllText(destination, "keep me");

        var operation = Archive.RecompressAsync(source, destination, ArchiveCompression.LZ4Runtime);

        // Nothing waits here, so reading the outcome has to finish the operation. The old
        // destination must keep its content, and the directory listing shows that no temporary
        // file stays behind.
        Assert.False(operation.Succeeded);
        Assert.Contains("bad.ab", operation.Failure);
        Assert.True(operation.IsDone);
        Assert.Equal("keep me", File.ReadAllText(destination));
        Assert.Equal(["bad.ab", "out.ab"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }
}
