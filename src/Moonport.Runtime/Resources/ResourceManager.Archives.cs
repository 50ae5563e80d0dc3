using System.Collections;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Logging;
using Moonport.Engine.Routines;
using Moonport.Engine.Web;

namespace Moonport.Runtime;

public static partial class ResourceManager
{
    /// <summary>Makes a decoding take the key and the length of one <see cref="SetEncodeInfo"/>, even on the reading thread.</summary>
    private static readonly object _encodeGate = new();

    /// <summary>
    /// Sets the decoding key and the encoded length. The key text and its UTF-8 bytes change only when
    /// <paramref name="strEncode"/> differs from the current key text; a missing key is an error.
    /// </summary>
    public static void SetEncodeInfo(string strEncode, int encodeLen)
    {
        ArgumentNullException.ThrowIfNull(strEncode);
        lock (_encodeGate)
        {
            if (strEncode != _strEncode)
            {
                byte[] bytes = System.Text.Encoding.UTF8.GetBytes(strEncode);
                _strEncode = strEncode;
                _bsEncode = bytes;
            }
            _encodeLen = encodeLen;
        }
    }

    /// <summary>
    /// Decodes the first min(length, <see cref="_encodeLen"/>) bytes in place: byte i XOR key byte (i mod key length).
    /// Decoding twice restores the bytes. An empty key with something to decode is an error and changes nothing.
    /// </summary>
    public static void DecodeBytes(byte[] bs)
    {
        ArgumentNullException.ThrowIfNull(bs);
        byte[] key;
        int length;
        lock (_encodeGate)
        {
            key = _bsEncode;
            length = _encodeLen;
        }
        int n = Math.Min(bs.Length, length);
        if (n < 1) return;
        if (key is null || key.Length == 0) throw new InvalidOperationException("The archive decoding key is empty.");
        for (int i = 0; i < n; i++) bs[i] ^= key[i % key.Length];
    }

    /// <summary>Decodes the holder's byte array in place.</summary>
    public static void DecodeBytes(BytesPacker bsPacker)
    {
        ArgumentNullException.ThrowIfNull(bsPacker);
        DecodeBytes(bsPacker._bs);
    }

    /// <summary>Reads, decodes and opens an encoded archive at once on the calling thread; none when the bytes are not an archive. I/O errors are raised.</summary>
    public static Archive? CustomLoadAssetBundle(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        DecodeBytes(bytes);
        return Archive.OpenBytes(bytes, verifyChecksums: false);
    }

    /// <summary>Opens the plain archive starting at byte <paramref name="offset"/> of the file in the background; returns the archive-load id.</summary>
    public static int LoadAssetBundleAsync(string path, ulong offset, Action<int, Archive?>? callback)
    {
        _ = Runner;
        int id = Next(ref _assetBundleLoadingIdx);
        _assetBundleId2PathMap[id] = path;
        _assetBundleCoroutineMap[id] = Start(FileLoadRoutine(id, path, offset, callback), id, ForgetArchiveLoad);
        return id;
    }

    /// <summary>Opens the plain archive file in the background; returns the archive-load id.</summary>
    public static int LoadAssetBundleAsync(string path, Action<int, Archive?>? callback) => LoadAssetBundleAsync(path, 0, callback);

    /// <summary>Opens the archive held in the holder's bytes in the background; records no path.</summary>
    public static int LoadFromMemoryAsync(BytesPacker bsPacker, Action<int, Archive?>? callback)
    {
        ArgumentNullException.ThrowIfNull(bsPacker);
        _ = Runner;
        int id = Next(ref _assetBundleLoadingIdx);
        _assetBundleCoroutineMap[id] = Start(MemoryLoadRoutine(id, bsPacker._bs, callback), id, ForgetArchiveLoad);
        return id;
    }

    /// <summary>Reads and decodes the encoded archive file on a background thread, then opens it; returns the archive-load id.</summary>
    public static int CustomLoadAssetBundleAsync(string path, Action<int, Archive?>? callback)
    {
        _ = Runner;
        int id = Next(ref _assetBundleLoadingIdx);
        _assetBundleId2PathMap[id] = path;
        IEnumerator routine = CustomLoadRoutine(id, path, callback);
        _ie = routine;
        _customLoadIEnumeratorMap[id] = routine;
        _assetBundleCoroutineMap[id] = Start(routine, id, ForgetArchiveLoad);
        return id;
    }

    /// <summary>
    /// Reads and decodes the file of a <see cref="LoadFileInfo"/> under its lock, unless it is already done.
    /// Runs on the reading thread, or on the main thread when a script asks for the load early; I/O errors are raised.
    /// </summary>
    public static void ThreadLoadAllByte(object obj)
    {
        var info = (LoadFileInfo)obj;
        lock (info)
        {
            if (info.IsDone) return;
            byte[] bytes = TransferLimits.ReadFile(info._path, ArchiveReadBuffers.Take);
            Volatile.Write(ref info._progress, 0.5f);
            DecodeBytes(bytes);
            Volatile.Write(ref info._progress, 1f);
            info._bs = bytes;
            Volatile.Write(ref info._isDone, true);
        }
    }

    /// <summary>The path of a running load from a file, or none.</summary>
    public static string? GetAssetBundlePath(int id) => _assetBundleId2PathMap.GetValueOrDefault(id);

    /// <summary>The open request of a running load, or none; a background-read load is read now and stepped to create it.</summary>
    public static ArchiveOpenOperation? GetAssetBundleCreateRequest(int id)
    {
        if (_loadFileInfoMap.TryGetValue(id, out LoadFileInfo? info) && !_assetBundleCreateRequestMap.ContainsKey(id))
        {
            ThreadLoadAllByte(info);
            _customLoadIEnumeratorMap[id].MoveNext();
        }
        return _assetBundleCreateRequestMap.GetValueOrDefault(id);
    }

    /// <summary>Progress of a running archive load from 0 to 1, or -1.</summary>
    public static float GetAssetBundleProgress(int id)
    {
        bool hasRequest = _assetBundleCreateRequestMap.TryGetValue(id, out ArchiveOpenOperation? request);
        if (_loadFileInfoMap.TryGetValue(id, out LoadFileInfo? info))
            return hasRequest ? 0.5f + 0.5f * request!.Progress : 0.5f * info.Progress;
        return hasRequest ? request!.Progress : -1f;
    }

    /// <summary>1 if the load's open request exists and is done, else 0.</summary>
    public static int IsAssetBundleLoaded(int id) =>
        _assetBundleCreateRequestMap.TryGetValue(id, out ArchiveOpenOperation? request) && request.IsDone ? 1 : 0;

    /// <summary>
    /// The archive of a running load, completing it at once. A background-read load also runs its completion step now,
    /// so its callback has been called when this returns and the id is gone.
    /// </summary>
    public static Archive? GetAssetBundle(int id)
    {
        if (_loadFileInfoMap.ContainsKey(id))
        {
            ArchiveOpenOperation? request = GetAssetBundleCreateRequest(id);
            Archive? archive = request?.Archive;
            if (_customLoadIEnumeratorMap.TryGetValue(id, out IEnumerator? routine)) routine.MoveNext();
            return archive;
        }
        return _assetBundleCreateRequestMap.TryGetValue(id, out ArchiveOpenOperation? other) ? other.Archive : null;
    }

    /// <summary>Stops a running archive load in any phase (its callback never comes); 1 if one was stopped, else 0.</summary>
    public static int StopAssetBundleCoroutine(int id)
    {
        if (!_assetBundleCoroutineMap.TryGetValue(id, out Routine? routine)) return 0;
        if (_assetBundleCreateRequestMap.Remove(id, out ArchiveOpenOperation? request)) UnloadWhenOpened(request);
        _assetBundleCoroutineMap.Remove(id);
        _assetBundleId2PathMap.Remove(id);
        _loadFileInfoMap.Remove(id);
        _customLoadIEnumeratorMap.Remove(id);
        routine.Stop();
        return 1;
    }

    /// <summary>Writes a copy of the archive file recompressed with <see cref="_buildCompression"/>; the destination's folder is created.</summary>
    public static int RecompressAssetBundleAsync(string srcPath, string dstPath, Action<int, AsyncOperation?>? callback)
    {
        _ = Runner;
        int id = Next(ref _recompressIdx);
        _recompressCoroutineMap[id] = Start(RecompressRoutine(id, srcPath, dstPath, callback), id, static i => _recompressOperationMap.Remove(i));
        return id;
    }

    /// <summary>Recompresses the archive file in place.</summary>
    public static int RecompressAssetBundleAsync(string path, Action<int, AsyncOperation?>? callback) => RecompressAssetBundleAsync(path, path, callback);

    /// <summary>Forgets a running recompression and stops its routine (the work itself goes on); 1 if one was stopped, else 0.</summary>
    public static int StopRecompressOperationCoroutine(int id)
    {
        if (!_recompressOperationMap.Remove(id)) return 0;
        if (_recompressCoroutineMap.Remove(id, out Routine? routine)) routine.Stop();
        return 1;
    }

    /// <summary>The operation of a running recompression, or none.</summary>
    public static RecompressOperation? GetRecompressOperation(int id) => _recompressOperationMap.GetValueOrDefault(id);

    /// <summary>Progress of a running recompression from 0 to 1, or -1.</summary>
    public static float GetABRecompressProgress(int id) =>
        _recompressOperationMap.TryGetValue(id, out RecompressOperation? op) ? op.Progress : -1f;

    /// <summary>Drops every entry of an archive load but its routine handle.</summary>
    private static void ForgetArchiveLoad(int id)
    {
        _customLoadIEnumeratorMap.Remove(id);
        _assetBundleId2PathMap.Remove(id);
        _loadFileInfoMap.Remove(id);
        _assetBundleCreateRequestMap.Remove(id);
    }

    /// <summary>The completion step of every archive load: the callback with the archive (or none), then the id is forgotten.</summary>
    private static void CompleteArchiveLoad(int id, ArchiveOpenOperation request, Action<int, Archive?>? callback) =>
        CompleteArchiveLoad(id, request.Archive, callback);

    private static void CompleteArchiveLoad(int id, Archive? archive, Action<int, Archive?>? callback)
    {
        try
        {
            callback?.Invoke(id, archive);
        }
        finally
        {
            _assetBundleCoroutineMap.Remove(id);
            ForgetArchiveLoad(id);
        }
    }

    private static IEnumerator FileLoadRoutine(int id, string path, ulong offset, Action<int, Archive?>? callback)
    {
        ArchiveOpenOperation request = Archive.OpenFileAsync(path, offset, verifyChecksums: false);
        _assetBundleCreateRequestMap[id] = request;
        yield return request;
        CompleteArchiveLoad(id, request, callback);
    }

    private static IEnumerator MemoryLoadRoutine(int id, byte[] bytes, Action<int, Archive?>? callback)
    {
        ArchiveOpenOperation request = Archive.OpenBytesAsync(bytes, verifyChecksums: false);
        _assetBundleCreateRequestMap[id] = request;
        yield return request;
        CompleteArchiveLoad(id, request, callback);
    }

    private static IEnumerator CustomLoadRoutine(int id, string path, Action<int, Archive?>? callback)
    {
        var info = new LoadFileInfo(path);
        _loadFileInfoMap[id] = info;
        new Thread(ReadOnThread) { IsBackground = true, Priority = _loadingFileBytesThreadPriority, Name = "archive read" }.Start(info);
        while (!info.IsDone) yield return null;
        if (info._bs is null)
        {
            // The read failed (and was logged): the load ends as any failed load does, with none.
            CompleteArchiveLoad(id, (Archive?)null, callback);
            yield break;
        }
        // The archive owns the array from here: once it closes, the array may serve a later read of the same length,
        // so the load's record lets go of it first and a script that kept the record sees no bytes rather than others.
        ArchiveOpenOperation request = Archive.OpenOwnedBytesAsync(info._bs, verifyChecksums: false, bytes => Release(info, bytes));
        _assetBundleCreateRequestMap[id] = request;
        yield return request;
        CompleteArchiveLoad(id, request, callback);
    }

    private static void Release(LoadFileInfo info, byte[] bytes)
    {
        Interlocked.CompareExchange(ref info._bs, null, bytes);
        ArchiveReadBuffers.Give(bytes);
    }

    private static void ReadOnThread(object? obj)
    {
        var info = (LoadFileInfo)obj!;
        try
        {
            ThreadLoadAllByte(info);
        }
        catch (Exception e)
        {
            Log.Error($"background read of the archive '{info._path}' failed: {e.Message}");
            info.Fail(e.Message);
        }
    }

    /// <summary>
    /// An archive whose open finishes after its load was stopped is unloaded, since nobody can receive it. An open that
    /// had already finished may have handed its archive to a script (through <see cref="GetAssetBundle"/>) and is left alone.
    /// </summary>
    private static void UnloadWhenOpened(ArchiveOpenOperation request)
    {
        if (!request.IsDone) request.Completed += static op => ((ArchiveOpenOperation)op).Archive?.Unload(true);
    }

    private static IEnumerator RecompressRoutine(int id, string srcPath, string dstPath, Action<int, AsyncOperation?>? callback)
    {
        string? folder = Path.GetDirectoryName(dstPath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        RecompressOperation operation = Archive.RecompressAsync(srcPath, dstPath, _buildCompression, _recompressAssetBundleThreadProirity);
        _recompressOperationMap[id] = operation;
        yield return operation;
        try
        {
            callback?.Invoke(id, operation);
        }
        finally
        {
            _recompressCoroutineMap.Remove(id);
            _recompressOperationMap.Remove(id);
        }
    }
}
