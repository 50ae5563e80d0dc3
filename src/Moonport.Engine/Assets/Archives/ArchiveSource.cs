using Microsoft.Win32.SafeHandles;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// Random access to the bytes of one archive, counted from the archive's first byte. Reads are positional and may
/// run on several threads at once.
/// </summary>
internal abstract class ArchiveSource : IDisposable
{
    /// <summary>Bytes available from the archive's start to the end of the file or array.</summary>
    public abstract long Available { get; }

    /// <summary>Fills <paramref name="destination"/> from <paramref name="offset"/>; throws when the bytes run out.</summary>
    public abstract void Read(long offset, Span<byte> destination);

    public abstract void Dispose();

    /// <summary>The bytes at <paramref name="offset"/> without a copy when the source is in memory; false for files.</summary>
    public virtual bool TryView(long offset, long length, out ReadOnlySpan<byte> view)
    {
        view = default;
        return false;
    }

    public static ArchiveSource FromFile(string path, ulong offset) => new FileSource(path, offset);

    public static ArchiveSource FromBytes(byte[] bytes, Action<byte[]>? released = null) => new MemorySource(bytes, released);

    private sealed class FileSource : ArchiveSource
    {
        private readonly SafeFileHandle _handle;
        private readonly long _start;

        public FileSource(string path, ulong offset)
        {
            _handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var length = RandomAccess.GetLength(_handle);
            if (offset > (ulong)length)
            {
                _handle.Dispose();
                throw new InvalidArchiveException($"offset {offset} is past the end of the {length}-byte file");
            }

            _start = (long)offset;
            Available = length - _start;
        }

        public override long Available { get; }

        public override void Read(long offset, Span<byte> destination)
        {
            var position = _start + offset;
            while (!destination.IsEmpty)
            {
                var read = RandomAccess.Read(_handle, destination, position);
                if (read <= 0)
                {
                    throw new InvalidArchiveException("archive file ended early (changed on disk?)");
                }

                destination = destination[read..];
                position += read;
            }
        }

        public override void Dispose() => _handle.Dispose();
    }

    private sealed class MemorySource(byte[] bytes, Action<byte[]>? released) : ArchiveSource
    {
        public override long Available => bytes.Length;

        public override void Read(long offset, Span<byte> destination)
        {
            if (offset < 0 || offset > bytes.Length - destination.Length)
            {
                throw new InvalidArchiveException("read past the end of the archive bytes");
            }

            bytes.AsSpan((int)offset, destination.Length).CopyTo(destination);
        }

        public override bool TryView(long offset, long length, out ReadOnlySpan<byte> view)
        {
            if (offset < 0 || length < 0 || offset > bytes.Length - length)
            {
                throw new InvalidArchiveException("read past the end of the archive bytes");
            }

            view = bytes.AsSpan((int)offset, (int)length);
            return true;
        }

        public override void Dispose() => Interlocked.Exchange(ref released, null)?.Invoke(bytes);
    }
}
