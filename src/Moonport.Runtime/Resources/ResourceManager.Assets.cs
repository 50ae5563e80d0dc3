using System.Collections;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Routines;

namespace Moonport.Runtime;

public static partial class ResourceManager
{
    /// <summary>
    /// Opens the archive at byte <paramref name="offset"/> of the file at once (no checksum) and loads the asset
    /// <paramref name="assetName"/> of any type from it at once. Returns 0 with both out values none when no archive
    /// could be opened; 1 otherwise (the asset is none when the archive has no such asset). The caller owns the archive.
    /// </summary>
    public static int LoadAsset(string path, ulong offset, string assetName, out Archive? ab, out Asset? obj)
    {
        ab = File.Exists(path) ? Archive.OpenFile(path, offset, verifyChecksums: false) : null;
        if (ab is null)
        {
            obj = null;
            return 0;
        }
        obj = ab.LoadAsset(assetName);
        return 1;
    }

    /// <summary>The same as the other form with offset 0.</summary>
    public static int LoadAsset(string path, string assetName, out Archive? ab, out Asset? obj) => LoadAsset(path, 0, assetName, out ab, out obj);

    /// <summary>
    /// Loads one asset by name from the open archive in the background, filtered by <paramref name="type"/> when given;
    /// the callback receives (id, asset or none). A missing or empty name starts nothing and never calls back.
    /// </summary>
    public static int LoadAssetAsync(Archive ab, string assetName, Action<int, object?>? callback, Type? type)
    {
        ArgumentNullException.ThrowIfNull(ab);
        _ = Runner;
        int id = Next(ref _assetLoadingIdx);
        Routine routine = Start(AssetLoadRoutine(id, ab, assetName, callback, type), id, static i => _assetBundleRequestMap.Remove(i));
        // A load without a name ends in its first step; its finished routine is not kept, so the id leaves nothing behind.
        if (routine.IsRunning) _assetCoroutineMap[id] = routine;
        return id;
    }

    /// <summary>Loads every asset of the open archive (matching <paramref name="type"/> when given) in the background; the callback receives (id, asset list).</summary>
    public static int LoadAllAssetAsync(Archive ab, Action<int, object?>? callback, Type? type)
    {
        ArgumentNullException.ThrowIfNull(ab);
        _ = Runner;
        int id = Next(ref _assetLoadingIdx);
        _assetCoroutineMap[id] = Start(AllAssetsLoadRoutine(id, ab, callback, type), id, static i => _assetBundleRequestMap.Remove(i));
        return id;
    }

    /// <summary>Stops a running asset load (its callback never comes); 1 if one was stopped, else 0.</summary>
    public static int StopAssetCoroutine(int id)
    {
        if (!_assetCoroutineMap.Remove(id, out Routine? routine)) return 0;
        routine.Stop();
        _assetBundleRequestMap.Remove(id);
        return 1;
    }

    /// <summary>The load request of a running asset load, or none.</summary>
    public static AssetLoadOperation? GetAssetBundleRequest(int id) => _assetBundleRequestMap.GetValueOrDefault(id);

    /// <summary>The asset of a running load, completing the load at once if needed; none when not running. The callback still comes later.</summary>
    public static Asset? GetAsset(int id) => _assetBundleRequestMap.TryGetValue(id, out AssetLoadOperation? r) ? r.Asset : null;

    /// <summary>The asset list of a running load, completing the load at once if needed; none when not running.</summary>
    public static Asset[]? GetAllAssets(int id) => _assetBundleRequestMap.TryGetValue(id, out AssetLoadOperation? r) ? r.AllAssets : null;

    /// <summary>Progress of a running asset load from 0 to 1, or -1.</summary>
    public static float GetAssetProgress(int id) => _assetBundleRequestMap.TryGetValue(id, out AssetLoadOperation? r) ? r.Progress : -1f;

    private static IEnumerator AssetLoadRoutine(int id, Archive ab, string assetName, Action<int, object?>? callback, Type? type)
    {
        if (string.IsNullOrEmpty(assetName)) yield break;
        AssetLoadOperation request = ab.LoadAssetAsync(assetName, type);
        _assetBundleRequestMap[id] = request;
        yield return request;
        CompleteAssetLoad(id, request.Asset, callback);
    }

    private static IEnumerator AllAssetsLoadRoutine(int id, Archive ab, Action<int, object?>? callback, Type? type)
    {
        AssetLoadOperation request = ab.LoadAllAssetsAsync(type);
        _assetBundleRequestMap[id] = request;
        yield return request;
        CompleteAssetLoad(id, request.AllAssets, callback);
    }

    /// <summary>The completion step of an asset load: the callback with the result, then the id is forgotten.</summary>
    private static void CompleteAssetLoad(int id, object? result, Action<int, object?>? callback)
    {
        try
        {
            callback?.Invoke(id, result);
        }
        finally
        {
            _assetCoroutineMap.Remove(id);
            _assetBundleRequestMap.Remove(id);
        }
    }
}
