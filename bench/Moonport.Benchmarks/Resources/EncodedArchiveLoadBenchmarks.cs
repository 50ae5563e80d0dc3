/*
 * Writes an uncompressed archive of 100 random blobs of 1 MiB each to a temporary folder, encodes
 * the file in place, then times a load of it against a plain read of the same bytes. The load
 * benchmark steps the host until the callback sets a flag, with a stopwatch around each step
 * alone. Frame, collection and pause figures build up in fields across invocations, and cleanup
 * prints them before it deletes the folder.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Benchmarks.Resources;

/// <summary>
/// A 100 MiB encoded archive loaded with <see cref="ResourceManager.CustomLoadAssetBundleAsync"/>, from the start to
/// the callback, on a headless host stepping frames, against <see cref="File.ReadAllBytes"/> of the same file (the
/// target is at most 1.15× its time). The longest and the mean main-thread frame during the loads after the first
/// (which compiles the code it runs), and the collections and their pauses during those loads, are printed at the end
/// (target: no frame over 2 ms).
/// </summary>
public class EncodedArchiveLoadBenchmarks
{
    private string _folder = null!;
    private string _path = null!;
    private EngineHost _host = null!;
    private double _longestFrameMs;
    private double _frameMsTotal;
    private long _frames;
    /// <summary>
    /// Counts every load, the unmeasured first one included, which is why the report subtracts one.
    /// </summary>
    private int _loads;
    private int _collections;
    private int _slowFrames, _slowFramesWithCollection;
    private TimeSpan _pauses;

    private sealed class Runner : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "moonport-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "big.ab");
        var writer = new ArchiveWriter(ArchiveCompression.Uncompressed);
        var random = new Random(3);
        for (int i = 0; i < 100; i++)
        {
            var chunk = new byte[1 << 20];
            random.NextBytes(chunk);
            writer.Add("blob" + i, AssetType.Bytes, chunk);
        }
        writer.WriteFile(_path);
        _host = EngineHost.CreateHeadless();
        _host.MakeCurrent();
        ResourceManager.Init(new SceneObject("runner").AddComponent<Runner>());
        // The encode info has to be set before DecodeBytes runs below, and it stays set for the
        // loads that read the file back.
        ResourceManager.SetEncodeInfo("Bench1", 1000);
        // DecodeBytes changes the array in place, and here it does the encoding: the plain archive
        // goes through it once, and the result overwrites the file.
        byte[] bytes = File.ReadAllBytes(_path);
        ResourceManager.DecodeBytes(bytes);
        File.WriteAllBytes(_path, bytes);
    }

    [Benchmark(Baseline = true)]
    public int ReadAllBytes() => File.ReadAllBytes(_path).Length;

    [Benchmark]
    public int CustomLoadAssetBundleAsync()
    {
        Archive? archive = null;
        bool done = false;
        ResourceManager.CustomLoadAssetBundleAsync(_path, (_, ab) => { archive = ab; done = true; });
        var frame = new Stopwatch();
        // The post-increment makes the first call compare 0 > 0 and go unmeasured; the second
        // compares 1 > 0 and counts.
        bool measured = _loads++ > 0;
        int collections = GC.CollectionCount(0);
        TimeSpan pauses = GC.GetTotalPauseDuration();
        while (!done)
        {
            // Taken per frame, so that a slow frame can be matched with a collection that happened
            // during that very step. The generation 0 count also rises for collections of older
            // generations.
            int before = GC.CollectionCount(0);
            frame.Restart();
            _host.Step(1f / 60f);
            double ms = frame.Elapsed.TotalMilliseconds;
            if (measured)
            {
                _longestFrameMs = Math.Max(_longestFrameMs, ms);
                _frameMsTotal += ms;
                _frames++;
                if (ms > 2)
                {
                    _slowFrames++;
                    if (GC.CollectionCount(0) != before) _slowFramesWithCollection++;
                }
            }
            // Gives up the processor to other ready threads between frames, outside the stopwatch,
            // so it adds to the benchmark's time but not to a frame's.
            Thread.Yield();
        }
        if (measured)
        {
            _collections += GC.CollectionCount(0) - collections;
            _pauses += GC.GetTotalPauseDuration() - pauses;
        }
        int count = archive!.Entries.Count;
        // Unloading before the return keeps this archive from still being loaded when the next
        // invocation opens the same path; its cost is part of the measured time.
        archive.Unload(true);
        return count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Stays zero when only the baseline ran or there was a single load, so there is no mean to
        // divide out and nothing is printed.
        if (_frames > 0)
        {
            Console.WriteLine($"// main-thread frames during the background loads: longest {_longestFrameMs:F3} ms, mean {_frameMsTotal / _frames:F4} ms over {_frames} frames");
            Console.WriteLine($"// frames over 2 ms: {_slowFrames} ({_slowFramesWithCollection} with a collection in them)");
            Console.WriteLine($"// collections during {_loads - 1} loads: {_collections}, paused {_pauses.TotalMilliseconds:F1} ms in all");
        }
        _host.Dispose();
        Directory.Delete(_folder, true);
    }
}
