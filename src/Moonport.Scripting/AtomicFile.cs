namespace Moonport.Scripting;

/// <summary>
/// Writes files for scripts so that a crash or a failure leaves the old file or the new one, never half of one: the
/// content goes to a temporary file in the target's folder, is flushed to the disk, and replaces the target by a
/// rename. A failure removes the temporary file and leaves the target as it was.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Replaces the file at <paramref name="path"/> with what <paramref name="write"/> writes to the stream it is given.</summary>
    internal static void Write(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' names no file");
        string temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    internal static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));
}
