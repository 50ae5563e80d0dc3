namespace Moonport.Scripting.Modules;

/// <summary>The file reads of the modules' load functions, bounded so that a device or an endless file cannot exhaust memory.</summary>
internal static class ModuleFiles
{
    /// <summary>The largest file a module reads whole: 64 MiB.</summary>
    internal const int MaxBytes = 64 << 20;

    /// <summary>The whole file at <paramref name="path"/>; an <see cref="IOException"/> when it holds more than <see cref="MaxBytes"/>.</summary>
    internal static byte[] ReadAllBytes(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > MaxBytes)
        {
            throw TooLarge();
        }
        var buffer = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                throw TooLarge();
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    private static IOException TooLarge() => new($"the file holds more than {MaxBytes} bytes");
}
