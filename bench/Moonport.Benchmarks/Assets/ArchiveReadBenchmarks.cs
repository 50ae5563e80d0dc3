/*
 * Measures reading one set of generated Lua sources back from two archives held in memory. Setup
 * writes the same UTF-8 bytes to both containers and keeps only the finished arrays, so neither
 * compression nor disk access is timed. Each benchmark then opens its array afresh, reads the
 * entries and returns the summed byte count, so opening is part of the measured cost and the
 * result stays in use.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Benchmarks.Assets;

/// <summary>
/// Opening a driver-sized archive of 200 Lua chunks from memory and reading every chunk's bytes: Moonport's
/// archive (LZ4, checksums verified, and unverified) beside a zip archive (deflate) of the same files.
/// </summary>
[MemoryDiagnoser]
public class ArchiveReadBenchmarks
{
    private byte[] _moonport = [];
    private byte[] _zip = [];

    [GlobalSetup]
    public void Setup()
    {
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        using var zipStream = new MemoryStream();
        // The zip must be closed before zipStream.ToArray() runs, since disposal writes the
        // central directory that a reader needs. leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(zipStream, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (var i = 0; i < 200; i++)
            {
                var source = Encoding.UTF8.GetBytes(Chunk(i));
                writer.Add($"module_{i}", AssetType.Text, source);
                // Disposed at the end of each pass, because a zip in Create mode allows only one
                // open entry at a time.
                using var entry = zip.CreateEntry($"module_{i}.lua", CompressionLevel.Optimal).Open();
                entry.Write(source);
            }
        }

        _moonport = writer.ToArray();
        _zip = zipStream.ToArray();
    }

    [Benchmark(Baseline = true)]
    public long Zip()
    {
        long total = 0;
        using var zip = new ZipArchive(new MemoryStream(_zip, writable: false), ZipArchiveMode.Read);
        foreach (var entry in zip.Entries)
        {
            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            total += bytes.Length;
        }

        return total;
    }

    [Benchmark]
    public long MoonportVerified() => ReadAll(verify: true);

    [Benchmark]
    public long MoonportUnverified() => ReadAll(verify: false);

    private long ReadAll(bool verify)
    {
        long total = 0;
        var archive = Archive.OpenBytes(_moonport, verify)!;
        foreach (var text in archive.LoadAllAssets(typeof(TextAsset)))
        {
            total += ((TextAsset)text).Bytes.Length;
        }

        archive.Unload(true);
        return total;
    }

    /// <summary>
    /// The text depends on i alone, so each run gets identical input. For i = 3, handler_2 returns
    /// value * 5 when event is 2.
    /// </summary>
    private static string Chunk(int i)
    {
        var text = new StringBuilder($"local M = {{}}\nM.id = {i}\n");
        for (var f = 0; f < 60; f++)
        {
            text.Append($"function M.handler_{f}(self, event, value)\n  if event == {f} then return value * {i + f} end\n  return self.next and self.next(event) or nil\nend\n");
        }

        return text.Append("return M\n").ToString();
    }
}
