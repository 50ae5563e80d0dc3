using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// Writes the mixed output to a WAV file (IEEE float, 32-bit, 48 kHz stereo) as it is rendered; the header's sizes
/// are filled in when the capture is disposed. <see cref="Write"/> allocates nothing; write from one thread at a time.
/// </summary>
public sealed class WavCapture : IDisposable
{
    private const int HeaderSize = 58;
    private readonly FileStream _file;
    private long _dataBytes;
    private bool _disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; throws <see cref="IOException"/> when it cannot.</summary>
    public WavCapture(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _file.Write(Header(0));
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Appends interleaved stereo samples.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (_disposed) return;
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(interleaved);
        _file.Write(bytes);
        _dataBytes += bytes.Length;
    }

    /// <summary>Completes the header and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _file.Position = 0;
        _file.Write(Header(_dataBytes));
        _file.Dispose();
    }

    // RIFF header, a format chunk of IEEE float with its (empty) extension, the fact chunk of frames, then the data.
    private static byte[] Header(long dataBytes)
    {
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderSize);
        var h = new byte[HeaderSize];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), data + HeaderSize - 8);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 3);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), MixFormat.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), MixFormat.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), MixFormat.SampleRate * MixFormat.Channels * sizeof(float));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), MixFormat.Channels * sizeof(float));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(36), 0);
        "fact"u8.CopyTo(h.AsSpan(38));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(42), 4);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(46), data / (MixFormat.Channels * sizeof(float)));
        "data"u8.CopyTo(h.AsSpan(50));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(54), data);
        return h;
    }
}
