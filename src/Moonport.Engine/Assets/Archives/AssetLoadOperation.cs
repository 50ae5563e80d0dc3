namespace Moonport.Engine.Assets;

/// <summary>
/// A background load of one asset by name or of all assets of an archive (<see cref="Archive.LoadAssetAsync"/>,
/// <see cref="Archive.LoadAllAssetsAsync"/>). Asking for <see cref="Asset"/> or <see cref="AllAssets"/> before the
/// load is done completes it at once on the calling thread.
/// </summary>
public sealed class AssetLoadOperation
{
    private readonly BackgroundJob<Asset[]> _job;

    internal AssetLoadOperation(Func<Action<float>, Asset[]> load)
    {
        _job = new BackgroundJob<Asset[]>(load);
        _job.StartOnPool();
    }

    /// <summary>True once the load has finished.</summary>
    public bool IsDone => _job.IsDone;

    /// <summary>0 to 1; 1 when done.</summary>
    public float Progress => _job.Progress;

    /// <summary>The first asset loaded (the named one for a load by name), or null when none matched.</summary>
    public Asset? Asset => AllAssets is [var first, ..] ? first : null;

    /// <summary>Every asset loaded, in stored order (empty when none matched).</summary>
    public Asset[] AllAssets => _job.Result ?? [];
}
