namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// A background recompression of an archive file (<see cref="Archive.RecompressAsync"/>) with its progress and
/// outcome. Reading <see cref="Succeeded"/> or <see cref="Failure"/> before it is done waits for the end.
/// </summary>
public sealed class RecompressOperation : BackgroundArchiveOperation<RecompressOperation.Outcome>
{
    internal RecompressOperation(string source, string destination, ArchiveCompression compression, ThreadPriority priority) =>
        StartOnThread(
            progress => new Outcome(ArchiveRecompressor.Recompress(source, destination, compression, progress)),
            priority,
            "archive recompression");

    /// <summary>True when the destination now holds the recompressed archive.</summary>
    public bool Succeeded => Result is { Reason: null };

    /// <summary>Why the recompression failed, or null after a success.</summary>
    public string? Failure => Result is { } outcome ? outcome.Reason : Error?.Message;

    /// <summary>The result of a recompression: null reason on success.</summary>
    /// <param name="Reason">Why it failed, or null.</param>
    public sealed record Outcome(string? Reason);
}
