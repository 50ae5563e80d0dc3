/*
 * Exercises archive loading through ResourceManager: decoding a file's prefix, loading at once, in
 * the background, from memory or at an offset, stopping a load, and recompressing. Each test gets
 * its own ResourceWorld, which sets a key and length and hands ResourceManager a runner.
 * Background work moves on as the tests step frames, so they wait with StepUntil, except where a
 * getter is expected to finish the load itself. The key, counters and maps are class-level, and
 * disposing the world resets them for the next test.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Runtime.Tests.Resources;

public sealed class ArchiveLoadTests : IDisposable
{
    private readonly ResourceWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Writes a valid archive and then encodes it in place. XOR with the same key is its own
    /// inverse, so DecodeBytes also encodes. The key and length set at this moment must still be
    /// set when the file is loaded.
    /// </summary>
    private string EncodedArchive(string name, int padding = 0)
    {
        string path = _world.Temp.Archive(name, ("main", "return 'decoded'"), ("pad", new string('x', padding)));
        byte[] bytes = File.ReadAllBytes(path);
        ResourceManager.DecodeBytes(bytes);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The columns are the key, the encoded length, the data size and the number of bytes that
    /// change. That number is the smaller of length and size, and a negative length counts as zero:
    /// 1000 over 200 bytes changes 200, and -3 over 10 bytes changes none.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Decodings => new()
    {
        { "k3y", 1000, 5000, [1000] },
        { "k3y", 1000, 200, [200] },
        { "abc", 5, 10, [5] },
        { "abc", 0, 10, [0] },
        { "abc", -3, 10, [0] },
    };

    [Theory]
    [MemberData(nameof(Decodings))]
    public void DecodingChangesOnlyThePrefixWithTheCyclingKey(string key, int length, int size, int[] changed)
    {
        ResourceManager.SetEncodeInfo(key, length);
        byte[] original = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        byte[] bytes = (byte[])original.Clone();
        ResourceManager.DecodeBytes(bytes);
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        for (int i = 0; i < size; i++)
        {
            // The key repeats over the prefix: with "abc", index 4 uses 4 % 3 = 1, which is 'b',
            // and 0x04 ^ 0x62 gives 0x66. Bytes past the prefix stay as they were.
            byte expected = i < changed[0] ? (byte)(original[i] ^ keyBytes[i % keyBytes.Length]) : original[i];
            Assert.Equal(expected, bytes[i]);
        }
        // A second pass over the same bytes must restore them, which EncodedArchive depends on.
        ResourceManager.DecodeBytes(bytes);
        Assert.Equal(original, bytes);
    }

    [Fact]
    public void KeySettingsFollowTheirRules()
    {
        ResourceManager.SetEncodeInfo("k3y", 7);
        // Kept to show that a second call with an equal key reuses the same byte array and changes
        // only the length.
        byte[] keyBytes = ResourceManager._bsEncode;
        ResourceManager.SetEncodeInfo("k3y", 9);
        Assert.Same(keyBytes, ResourceManager._bsEncode);
        Assert.Equal(9, ResourceManager._encodeLen);
        // Assigning _strEncode alone does not rebuild the key bytes; a new key has to go through
        // SetEncodeInfo.
        ResourceManager._strEncode = "other";
        Assert.Equal("k3y"u8.ToArray(), ResourceManager._bsEncode);
        Assert.Throws<ArgumentNullException>(() => ResourceManager.SetEncodeInfo(null!, 1));
        ResourceManager.SetEncodeInfo("", 3);
        byte[] data = [1, 2, 3];
        // The refusal must come before the first byte is changed, so the data is compared with its
        // starting values afterwards.
        Assert.Throws<InvalidOperationException>(() => ResourceManager.DecodeBytes(data));
        Assert.Equal(new byte[] { 1, 2, 3 }, data);
    }

    [Fact]
    public void AMissingSettingsFileLeavesNoDefaultKeyAndIsLogged()
    {
        // The capture opens before Load because the error is logged during that call. The world's
        // temporary folder holds no settings file.
        using var log = new LogCapture();
        Assert.Equal("", RuntimeSettings.Load(_world.Temp.Path).ArchiveKey);
        Assert.Contains(log.Errors, e => e.Contains(RuntimeSettings.FileName));
    }

    [Fact]
    public void TheShippedDefaultKeyIsSixAsciiCharacters()
    {
        string key = RuntimeSettings.Current.ArchiveKey;
        Assert.Equal(6, key.Length);
        // Codes 33 to 126 are the printable ASCII characters without the space. Each takes one
        // byte in UTF-8, so six characters give six key bytes.
        Assert.All(key, c => Assert.InRange(c, (char)33, (char)126));
    }

    [Fact]
    public void EncodedArchivesLoadAtOnceAndWithAZeroLengthUnchanged()
    {
        // Encoded with the key and length of the world, which are still in force for the load on
        // the next line.
        string encoded = EncodedArchive("e.ab", 6000);
        Assert.Equal("return 'decoded'", ((TextAsset)ResourceManager.CustomLoadAssetBundle(encoded)!.LoadAsset("main")!).Text);

        string plain = _world.Temp.Archive("p.ab", ("main", "plain"));
        // A length of zero turns decoding off, so a plain archive loads even though a key is set.
        ResourceManager.SetEncodeInfo("k3y", 0);
        Assert.NotNull(ResourceManager.CustomLoadAssetBundle(plain));
        // A wrong key scrambles the start of the file and the load answers null, while a missing
        // file raises an exception. Callers have to handle both outcomes.
        ResourceManager.SetEncodeInfo("wrong", 1000);
        Assert.Null(ResourceManager.CustomLoadAssetBundle(encoded));
        Assert.Throws<FileNotFoundException>(() => ResourceManager.CustomLoadAssetBundle(Path.Combine(_world.Temp.Path, "none.ab")));
    }

    [Fact]
    public void BackgroundReadLoadsCallBackWithTheArchiveAndProgressStaysAtMostHalfBeforeTheRequest()
    {
        string path = EncodedArchive("bg.ab", 200_000);
        Archive? result = null;
        int calls = 0;
        var progress = new List<float>();
        int id = ResourceManager.CustomLoadAssetBundleAsync(path, (_, ab) => { calls++; result = ab; });
        Assert.Equal(path, ResourceManager.GetAssetBundlePath(id));
        Assert.NotNull(ResourceManager._ie);
        while (calls == 0)
        {
            float p = ResourceManager.GetAssetBundleProgress(id);
            // Progress has two phases: the file read covers 0 to 0.5, and the open request covers
            // the rest. The bound is checked only while the load is neither finished nor has a
            // request, since later values may pass one half.
            if (ResourceManager.IsAssetBundleLoaded(id) == 0 && !ResourceManager.HasOpenRequest(id)) Assert.InRange(p, 0f, 0.5f);
            progress.Add(p);
            // Stepping the host runs the routine that watches the read, and the short sleep leaves
            // time for the background thread.
            _world.Host.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.Equal(1, calls);
        Assert.NotNull(result);
        // The entry is already gone when the loop ends, with no further frame: progress answers -1
        // and the path is null for an unknown id.
        Assert.Equal(-1f, ResourceManager.GetAssetBundleProgress(id));
        Assert.Null(ResourceManager.GetAssetBundlePath(id));
    }

    [Fact]
    public void ASpareArrayServesOneLaterReadOfExactlyItsLength()
    {
        byte[] spare = new byte[4096];
        ArchiveReadBuffers.Give(spare);
        // Spares are matched by exact length, so a request one byte shorter gets another array
        // although the spare would be large enough.
        Assert.NotSame(spare, ArchiveReadBuffers.Take(4095));
        Assert.Same(spare, ArchiveReadBuffers.Take(4096));
        // Take hands a spare out once. If it stayed in the pool, two reads could write into the
        // same array.
        Assert.NotSame(spare, ArchiveReadBuffers.Take(4096));
    }

    [Fact]
    public void BackgroundLoadsOfTheSameArchiveAfterAnUnloadReadCorrectly()
    {
        string path = EncodedArchive("again.ab", 100_000);
        // Starts a background load and steps frames until its callback has delivered the archive,
        // so calls to it run one after the other.
        Archive Load()
        {
            Archive? loaded = null;
            ResourceManager.CustomLoadAssetBundleAsync(path, (_, ab) => loaded = ab);
            _world.StepUntil(() => loaded != null);
            return loaded!;
        }

        // Two archives from the same file are open before one is unloaded. The third load may then
        // reuse memory of the unloaded one; if it wrote into memory that the open archive still
        // reads, one of the texts below would be wrong.
        Archive first = Load(), open = Load();
        first.Unload(true);
        Archive second = Load();
        Assert.Equal("return 'decoded'", ((TextAsset)second.LoadAsset("main")!).Text);
        Assert.Equal("return 'decoded'", ((TextAsset)open.LoadAsset("main")!).Text);
        // Reading from an unloaded archive gives null instead of bytes.
        Assert.Null(first.ReadEntryBytes("main"));
    }

    [Fact]
    public void GetAssetBundleOnAReadingLoadCompletesItAndRunsTheCallbackFirst()
    {
        string path = EncodedArchive("now.ab", 50_000);
        // A low priority makes it likelier that the read is still running when GetAssetBundle is
        // called.
        ResourceManager._loadingFileBytesThreadPriority = ThreadPriority.Lowest;
        Archive? fromCallback = null;
        int id = ResourceManager.CustomLoadAssetBundleAsync(path, (_, ab) => fromCallback = ab);
        // No frame is stepped here: the call itself completes the load and runs the callback
        // before it returns, so fromCallback is set on the next lines.
        Archive? archive = ResourceManager.GetAssetBundle(id);
        Assert.NotNull(archive);
        Assert.Same(archive, fromCallback);
        // The load is forgotten once it is delivered, so asking again with the same id gives null.
        Assert.Null(ResourceManager.GetAssetBundle(id));
        // A second load is left to the runner alone. The frames after its callback show that it is
        // not called again.
        int before = 0;
        ResourceManager.CustomLoadAssetBundleAsync(path, (_, _) => before++);
        _world.Frames(5);
        _world.StepUntil(() => before == 1);
        _world.Frames(3);
        Assert.Equal(1, before);
    }

    [Fact]
    public void GetAssetBundleCreateRequestStepsTheLoadToItsRequestAndTheRunnerFinishesIt()
    {
        string path = EncodedArchive("req.ab");
        int calls = 0;
        int id = ResourceManager.CustomLoadAssetBundleAsync(path, (_, ab) => { calls++; Assert.NotNull(ab); });
        // The call carries the load through its read until the open request exists, without a
        // frame. The read is then over, so progress is at least 0.5, and the runner does the rest,
        // with a single callback.
        Assert.NotNull(ResourceManager.GetAssetBundleCreateRequest(id));
        Assert.True(ResourceManager.GetAssetBundleProgress(id) >= 0.5f);
        _world.StepUntil(() => calls == 1);
        _world.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void StopDuringTheReadForgetsTheLoadAndNoCallbackComes()
    {
        string path = EncodedArchive("stop.ab", 100_000);
        int calls = 0;
        int id = ResourceManager.CustomLoadAssetBundleAsync(path, (_, _) => calls++);
        // Stopping answers 1 when there was a load to stop and 0 when the id is no longer known,
        // as the second call shows.
        Assert.Equal(1, ResourceManager.StopAssetBundleCoroutine(id));
        Assert.Equal(-1f, ResourceManager.GetAssetBundleProgress(id));
        Assert.Null(ResourceManager.GetAssetBundlePath(id));
        Assert.Equal(0, ResourceManager.StopAssetBundleCoroutine(id));
        // The frames give a read that was still under way the chance to finish; its result must
        // not reach the callback.
        _world.Frames(30);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void StoppingALoadWhoseArchiveWasTakenLeavesTheArchiveOpen()
    {
        string plain = _world.Temp.Archive("taken.ab", ("main", "kept"));
        // Unlike the decoding load above, this one does not run its callback inside
        // GetAssetBundle, and its entry stays, so the stop below still answers 1. The archive
        // belongs to the caller once taken, and stopping must not unload it.
        int id = ResourceManager.LoadAssetBundleAsync(plain, (_, _) => Assert.Fail("a stopped load calls back"));
        Archive archive = ResourceManager.GetAssetBundle(id)!;
        Assert.Equal(1, ResourceManager.StopAssetBundleCoroutine(id));
        _world.Frames(3);
        Assert.False(archive.IsDestroyed);
        Assert.Equal("kept", ((TextAsset)archive.LoadAsset("main")!).Text);
    }

    [Fact]
    public void AStartWhoseFirstStepFailsRaisesAndLeavesNoEntries()
    {
        // The null form makes the start throw at the call. Its id 0 is used up all the same: no
        // request is stored under it, and the next start gets 1.
        Assert.Throws<ArgumentNullException>(() => ResourceManager.OxlinWebRequestPost(_world.Server.BaseUrl + "/echo", (Moonport.Engine.Web.WebForm)null!, null, 0));
        Assert.Null(ResourceManager.GetOxlinWebRequest(0));
        Assert.Equal(1, ResourceManager.OxlinWebRequestGet(_world.Server.BaseUrl + "/text", null, 0));
    }

    [Fact]
    public void PlainAndMemoryLoadsCallBackAndMemoryLoadsRecordNoPath()
    {
        string plain = _world.Temp.Archive("plain.ab", ("main", "x"));
        byte[] inFile = File.ReadAllBytes(plain);
        // A hundred zero bytes stand before the archive, so the load from this file succeeds only
        // if it starts reading at the given offset.
        var combined = new byte[100 + inFile.Length];
        inFile.CopyTo(combined, 100);
        string atOffset = Path.Combine(_world.Temp.Path, "offset.bin");
        File.WriteAllBytes(atOffset, combined);

        var results = new Dictionary<int, Archive?>();
        int a = ResourceManager.LoadAssetBundleAsync(plain, (i, ab) => results[i] = ab);
        int b = ResourceManager.LoadAssetBundleAsync(atOffset, 100, (i, ab) => results[i] = ab);
        int c = ResourceManager.LoadFromMemoryAsync(new BytesPacker { _bs = inFile }, (i, ab) => results[i] = ab);
        // A missing file is no exception here. The callback comes with null, which is why the wait
        // below can count on four results.
        int d = ResourceManager.LoadAssetBundleAsync(Path.Combine(_world.Temp.Path, "missing.ab"), (i, ab) => results[i] = ab);
        Assert.Equal(plain, ResourceManager.GetAssetBundlePath(a));
        Assert.Null(ResourceManager.GetAssetBundlePath(c));
        _world.StepUntil(() => results.Count == 4);
        Assert.All(new[] { a, b, c }, id => Assert.NotNull(results[id]));
        Assert.Null(results[d]);
    }

    [Fact]
    public void RecompressionWritesInPlaceAndIntoAFolderItCreates()
    {
        string source = _world.Temp.Archive("r.ab", ("main", new string('z', 10000)));
        // Neither "new" nor "deeper" exists yet, so the recompression has to create both.
        string destination = Path.Combine(_world.Temp.Path, "new", "deeper", "r2.ab");
        var outcomes = new Dictionary<int, Moonport.Engine.Routines.AsyncOperation?>();
        // Without a destination the source file itself is rewritten. The wait that follows
        // matters, because the next recompression reads the same file.
        int inPlace = ResourceManager.RecompressAssetBundleAsync(source, (i, op) => outcomes[i] = op);
        _world.StepUntil(() => outcomes.Count == 1);
        int copy = ResourceManager.RecompressAssetBundleAsync(source, destination, (i, op) => outcomes[i] = op);
        Assert.NotNull(ResourceManager.GetRecompressOperation(copy));
        _world.StepUntil(() => outcomes.Count == 2);
        Assert.True(((RecompressOperation)outcomes[inPlace]!).Succeeded);
        Assert.True(((RecompressOperation)outcomes[copy]!).Succeeded);
        Assert.Equal(new string('z', 10000), ((TextAsset)Archive.OpenFile(destination)!.LoadAsset("main")!).Text);
        // Finished work is forgotten, so its progress is -1 and there is nothing left to stop.
        Assert.Equal(-1f, ResourceManager.GetABRecompressProgress(copy));
        Assert.Equal(0, ResourceManager.StopRecompressOperationCoroutine(copy));
    }

    [Theory]
    [InlineData("missing.ab")]
    [InlineData("/dev/zero")]
    public void BackgroundReadThatFailsEndsTheLoadWithNone(string file)
    {
        // Lowered to 1048576 bytes so that reading the endless device ends soon. The limit is
        // class-level, so the finally block must restore it for other tests.
        Moonport.Engine.Web.TransferLimits.MaxBodyBytes = 1 << 20;
        try
        {
            using var log = new LogCapture();
            var results = new Dictionary<int, Archive?>();
            // Path.Combine drops the folder when the second part is rooted, so "/dev/zero" is used
            // as it stands while "missing.ab" lands in the temporary folder.
            int id = ResourceManager.CustomLoadAssetBundleAsync(Path.Combine(_world.Temp.Path, file), (i, ab) => results[i] = ab);
            _world.StepUntil(() => results.ContainsKey(id));
            Assert.Null(results[id]);
            Assert.Contains(log.Errors, e => e.StartsWith("background read of the archive", StringComparison.Ordinal));
            Assert.Equal(-1f, ResourceManager.GetAssetBundleProgress(id));
        }
        finally
        {
            Moonport.Engine.Web.TransferLimits.MaxBodyBytes = Moonport.Engine.Web.TransferLimits.DefaultMaxBodyBytes;
        }
    }
}
