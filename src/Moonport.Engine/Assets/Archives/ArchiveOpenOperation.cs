namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// A background open of an archive (<see cref="Archives.Archive.OpenFileAsync"/>, <see cref="Archives.Archive.OpenBytesAsync(byte[], bool)"/>).
/// Progress runs from 0 to 1 as the entry checksums are verified. Asking for <see cref="Archive"/> before the open
/// is done completes it at once on the calling thread.
/// </summary>
public sealed class ArchiveOpenOperation : BackgroundArchiveOperation<Archive>
{
    internal ArchiveOpenOperation(Func<Action<float>, Archive?> open) => StartOnPool(open);

    /// <summary>The opened archive, or null when the bytes are not a valid archive (the reason is logged).</summary>
    public Archive? Archive => Result;
}
