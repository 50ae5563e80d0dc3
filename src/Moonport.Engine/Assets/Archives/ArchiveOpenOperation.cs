namespace Moonport.Engine.Assets;

/// <summary>
/// A background open of an archive (<see cref="Archive.OpenFileAsync"/>, <see cref="Archive.OpenBytesAsync"/>).
/// Progress runs from 0 to 1 as the entry checksums are verified. Asking for <see cref="Archive"/> before the open
/// is done completes it at once on the calling thread.
/// </summary>
public sealed class ArchiveOpenOperation
{
    private readonly BackgroundJob<Archive> _job;

    internal ArchiveOpenOperation(Func<Action<float>, Archive?> open)
    {
        _job = new BackgroundJob<Archive>(open);
        _job.StartOnPool();
    }

    /// <summary>True once the open has finished (with or without an archive).</summary>
    public bool IsDone => _job.IsDone;

    /// <summary>0 to 1; 1 when done.</summary>
    public float Progress => _job.Progress;

    /// <summary>The opened archive, or null when the bytes are not a valid archive (the reason is logged).</summary>
    public Archive? Archive => _job.Result;
}
