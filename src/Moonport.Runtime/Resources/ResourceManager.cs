using System.Collections;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Routines;
using Moonport.Engine.Web;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The resource service: every long operation scripts run on files and the network. Each start takes the next id of
/// its family (HTTP transfers, legacy downloads, archive loads, recompressions, asset loads; each counter starts at 0
/// and wraps), runs a routine on the boot component, and ends with one callback (id, result) on the main thread, after
/// which the id is forgotten. Queries and stops by id answer with a not-found value (none, -1 or 0) for ids that are
/// not running. All members are class-level and main-thread only, except <see cref="ThreadLoadAllByte"/>.
/// </summary>
public static partial class ResourceManager
{
    private static readonly Dictionary<int, Routine> _assetBundleCoroutineMap = new();
    private static readonly Dictionary<int, string> _assetBundleId2PathMap = new();
    private static readonly Dictionary<int, ArchiveOpenOperation> _assetBundleCreateRequestMap = new();
    private static readonly Dictionary<int, IEnumerator> _customLoadIEnumeratorMap = new();
    private static readonly Dictionary<int, LoadFileInfo> _loadFileInfoMap = new();
    private static readonly Dictionary<int, Routine> _assetCoroutineMap = new();
    private static readonly Dictionary<int, AssetLoadOperation> _assetBundleRequestMap = new();
    private static readonly Dictionary<int, Routine> _oxlinWebRequestCoroutineMap = new();
    private static readonly Dictionary<int, HttpRequest> _oxlinWebRequestMap = new();
    private static readonly Dictionary<int, Routine> _w3CoroutineMap = new();
    private static readonly Dictionary<int, LegacyDownload> _w3Map = new();
    private static readonly Dictionary<int, Routine> _recompressCoroutineMap = new();
    private static readonly Dictionary<int, RecompressOperation> _recompressOperationMap = new();

    /// <summary>The component whose routine runner drives every asynchronous operation; set by <see cref="Init"/>.</summary>
    internal static Component? _runner;

    private static int _oxlinWebRequestIdx;
    private static int _recompressIdx;

    /// <summary>Compression of recompressed archives: LZ4, maximum level, 131072-byte blocks.</summary>
    public static ArchiveCompression _buildCompression = ArchiveCompression.LZ4Runtime;

    /// <summary>Priority of recompression work.</summary>
    public static ThreadPriority _recompressAssetBundleThreadProirity = ThreadPriority.Normal;

    private static int _wwwIdx;
    private static int _assetBundleLoadingIdx;

    /// <summary>The routine of the most recently started background-read archive load.</summary>
    public static IEnumerator? _ie;

    /// <summary>The archive decoding key as text; <see cref="SetEncodeInfo"/> keeps it in step with <see cref="_bsEncode"/>.</summary>
    public static string _strEncode = RuntimeSettings.Current.ArchiveKey;

    /// <summary>The decoding key as bytes (UTF-8 of the key text); what decoding uses.</summary>
    public static byte[] _bsEncode = System.Text.Encoding.UTF8.GetBytes(_strEncode);

    /// <summary>How many leading bytes of an encoded file are encoded; 0 or less switches decoding off.</summary>
    public static int _encodeLen = 1000;

    /// <summary>Priority of the background file-read thread (lowest 0 … highest 4).</summary>
    public static ThreadPriority _loadingFileBytesThreadPriority = ThreadPriority.Lowest;

    private static int _assetLoadingIdx;

    /// <summary>Keeps <paramref name="runner"/> (the boot component, at start-up) as the runner of the service's routines.</summary>
    public static void Init(Component runner) => _runner = runner;

    /// <summary>
    /// Forgets every running operation, the runner and the id counters, as at process start; for tests, which share
    /// the class-level state across many hosts.
    /// </summary>
    internal static void Reset()
    {
        foreach (System.Collections.IDictionary map in new System.Collections.IDictionary[]
        {
            _assetBundleCoroutineMap, _assetBundleId2PathMap, _assetBundleCreateRequestMap, _customLoadIEnumeratorMap,
            _loadFileInfoMap, _assetCoroutineMap, _assetBundleRequestMap, _oxlinWebRequestCoroutineMap, _oxlinWebRequestMap,
            _w3CoroutineMap, _w3Map, _recompressCoroutineMap, _recompressOperationMap,
        })
        {
            map.Clear();
        }
        _runner = null;
        _oxlinWebRequestIdx = _recompressIdx = _wwwIdx = _assetBundleLoadingIdx = _assetLoadingIdx = 0;
    }

    /// <summary>Whether the archive load <paramref name="id"/> has its open request yet; for tests, which watch the load's two halves.</summary>
    internal static bool HasOpenRequest(int id) => _assetBundleCreateRequestMap.ContainsKey(id);

    private static Component Runner => _runner ?? throw new InvalidOperationException("ResourceManager.Init has not been called: there is no routine runner.");

    /// <summary>
    /// Starts <paramref name="routine"/> on the runner; its first step runs inside this call. When that step fails, the
    /// id's entries are dropped through <paramref name="forget"/> and the failure is raised to the caller, so a start
    /// either runs or reports why it did not.
    /// </summary>
    private static Routine Start(IEnumerator routine, int id, Action<int> forget)
    {
        Routine started = Runner.StartRoutine(routine);
        if (started.Error is { } error)
        {
            forget(id);
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }
        return started;
    }

    private static int Next(ref int counter)
    {
        int id = counter;
        counter = unchecked(id + 1);
        return id;
    }
}
