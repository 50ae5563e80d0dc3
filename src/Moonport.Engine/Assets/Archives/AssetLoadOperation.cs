namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// A background load of one asset by name or of all assets of an archive (<see cref="Archive.LoadAssetAsync"/>,
/// <see cref="Archive.LoadAllAssetsAsync"/>). Asking for <see cref="Asset"/> or <see cref="AllAssets"/> before the
/// load is done completes it at once on the calling thread.
/// </summary>
public sealed class AssetLoadOperation : BackgroundArchiveOperation<Asset[]>
{
    internal AssetLoadOperation(Func<Action<float>, Asset[]> load) => StartOnPool(load);

    /// <summary>The first asset loaded (the named one for a load by name), or null when none matched.</summary>
    public Asset? Asset => AllAssets is [var first, ..] ? first : null;

    /// <summary>Every asset loaded, in stored order (empty when none matched).</summary>
    public Asset[] AllAssets => Result ?? [];
}
