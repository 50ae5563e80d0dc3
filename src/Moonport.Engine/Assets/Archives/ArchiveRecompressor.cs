using Moonport.Engine.Logging;
namespace Moonport.Engine.Assets.Archives;

/// <summary>Rewrites an archive file with another compression setting, entry by entry.</summary>
public static class ArchiveRecompressor
{
    private const float VerifyShare = 0.2f;

    /// <summary>
    /// Writes the archive at <paramref name="sourcePath"/> (checked, checksums included) to
    /// <paramref name="destinationPath"/> with <paramref name="compression"/>. The destination is replaced only once
    /// the new archive is complete, so it may be the source itself. Returns null on success or the reason of the
    /// failure (also logged); never throws for bad files. <paramref name="progress"/> receives 0 to 1.
    /// </summary>
    public static string? Recompress(string sourcePath, string destinationPath, ArchiveCompression compression, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(sourcePath);
        ArgumentNullException.ThrowIfNull(destinationPath);
        progress?.Invoke(0f);
        var source = Archive.Open(
            () => ArchiveSource.FromFile(sourcePath, 0),
            Path.GetFileName(sourcePath),
            $"'{sourcePath}'",
            verifyChecksums: true,
            progress is null ? null : f => progress(f * VerifyShare));
        if (source is null)
        {
            return $"'{sourcePath}' is not a readable archive";
        }

        try
        {
            compression.Validate();
            var writer = new ArchiveWriter(compression);
            foreach (var entry in source.Entries)
            {
                writer.AddDeferred(entry.Name, entry.Type, entry.OriginalSize, () =>
                    source.ReadEntryBytes(entry.Name) ?? throw new InvalidArchiveException($"entry '{entry.Name}' cannot be read"));
            }

            writer.WriteFile(destinationPath, progress is null ? null : f => progress(VerifyShare + (f * (1 - VerifyShare))));
            return null;
        }
        catch (Exception e)
        {
            var reason = $"recompression of '{sourcePath}' into '{destinationPath}' failed: {e.Message}";
            Log.Warning(reason);
            return reason;
        }
        finally
        {
            source.Unload(true);
        }
    }
}
