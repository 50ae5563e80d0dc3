namespace Moonport.Engine.Assets;

/// <summary>
/// A background recompression of an archive file (<see cref="Archive.RecompressAsync"/>) with its progress and
/// outcome. Reading <see cref="Succeeded"/> or <see cref="Error"/> before it is done waits for the end.
/// </summary>
public sealed class RecompressOperation
{
    private readonly BackgroundJob<Outcome> _job;

    internal RecompressOperation(string source, string destination, ArchiveCompression compression, ThreadPriority priority)
    {
        _job = new BackgroundJob<Outcome>(progress => new Outcome(ArchiveRecompressor.Recompress(source, destination, compression, progress)));
        _job.StartOnThread(priority, "archive recompression");
    }

    /// <summary>True once the recompression has finished, successfully or not.</summary>
    public bool IsDone => _job.IsDone;

    /// <summary>0 to 1; 1 when done.</summary>
    public float Progress => _job.Progress;

    /// <summary>True when the destination now holds the recompressed archive.</summary>
    public bool Succeeded => Error is null;

    /// <summary>Why the recompression failed, or null after a success.</summary>
    public string? Error => _job.Result?.Error ?? (_job.Result is null ? "recompression did not run" : null);

    private sealed record Outcome(string? Error);
}
