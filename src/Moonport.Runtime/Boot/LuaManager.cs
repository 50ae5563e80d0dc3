using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Timing;
using Moonport.Scripting;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A Lua state with its in-memory chunk store, from which <c>require</c> is served, and the five script callbacks
/// through which the frame loop calls the script program. The boot component owns the main host; each script
/// worker thread owns one of its own. A host is used by one thread at a time.
/// </summary>
public sealed class LuaManager
{
    private readonly List<string> _luaPathList = new();
    private readonly Dictionary<string, byte[]> _luaDataMap = new(StringComparer.Ordinal);
    private LuaState? _luaEvn;
    private LuaTable? _globalLuaTable;

    /// <summary>Per-frame script update: (scaled frame time, unscaled frame time) in seconds. May be empty.</summary>
    public Action<float, float>? _luaUpdate;

    /// <summary>Per-frame script late update. May be empty.</summary>
    public Action? _luaLateUpdate;

    /// <summary>Called once when the host is disposed. May be empty.</summary>
    public Action? _luaDestroy;

    /// <summary>Called with 1 when the application goes to the background, 0 when it returns. May be empty.</summary>
    public Action<int>? _luaOnApplicationPause;

    /// <summary>Called with 1 when the application gains focus, 0 when it loses it. May be empty.</summary>
    public Action<int>? _luaOnApplicationFocus;

    /// <summary>
    /// Called in a game folder after a changed script was reloaded, once per module name that was required again
    /// ("ui/hud"), so the game can re-bind what it holds of the old module (callbacks, tables). May be empty.
    /// </summary>
    public Action<string>? _luaReload;

    /// <summary>
    /// The memory limit, in bytes, of the Lua states that hosts create from now on (1 GiB by default, at least 1 MiB).
    /// Script code that passes it gets the catchable error "not enough memory", and so does a call into .NET that
    /// hands the script more than the limit allows, once it returns.
    /// </summary>
    public static long LUA_MEMORY_LIMIT
    {
        get => LuaState.DefaultMemoryLimit;
        set => LuaState.DefaultMemoryLimit = value;
    }

    /// <summary>The Lua state: null until <see cref="Init"/>, null again after <see cref="Dispose"/>.</summary>
    public LuaState? LuaEvn => _luaEvn;

    /// <summary>The state's global table, taken once at <see cref="Init"/>.</summary>
    public LuaTable? GlobalLuaTable => _globalLuaTable;

    /// <summary>Path strings kept for scripts; no lookup consults them.</summary>
    internal IReadOnlyList<string> LuaPaths => _luaPathList;

    /// <summary>Appends <paramref name="path"/> to the kept path strings.</summary>
    public void AddLuaPath(string path) => _luaPathList.Add(path);

    /// <summary>Removes the first kept path string equal to <paramref name="path"/>, if any.</summary>
    public void RemoveLuaPath(string path) => _luaPathList.Remove(path);

    /// <summary>
    /// Stores chunk <paramref name="bs"/> under <paramref name="name"/> (module paths use "_" for "/"). Returns 1, or 0
    /// and keeps the stored bytes when the name is already stored.
    /// </summary>
    public int AddLuaData(string name, byte[] bs) => _luaDataMap.TryAdd(name, bs) ? 1 : 0;

    /// <summary>Stores the bytes of <paramref name="textAsset"/> under its name; 1, or 0 when the name is already stored.</summary>
    public int AddLuaData(TextAsset textAsset) => AddLuaData(textAsset.Name, textAsset.Bytes);

    /// <summary>Stores the bytes held by <paramref name="bytesPacker"/> under <paramref name="name"/>; 1, or 0 when already stored.</summary>
    public int AddLuaData(string name, BytesPacker bytesPacker) => AddLuaData(name, bytesPacker._bs);

    /// <summary>
    /// Opens the archive that starts at byte <paramref name="offset"/> of the file at <paramref name="path"/>, without
    /// checksum verification, and adds its text assets (see <see cref="AddLuaData(Archive)"/>). 0 when it cannot be opened.
    /// </summary>
    public int AddLuaData(string path, ulong offset) => AddLuaData(Archive.OpenFile(path, offset, verifyChecksums: false));

    /// <summary>
    /// Adds every text asset of <paramref name="ab"/> under its name (names already stored are skipped), then unloads
    /// the archive with every asset loaded from it. Returns 1, or 0 for an empty archive handle.
    /// </summary>
    public int AddLuaData(Archive? ab)
    {
        if (ab == null || ab.IsDestroyed)
        {
            return 0;
        }
        foreach (Asset asset in ab.LoadAllAssets(typeof(TextAsset)))
        {
            TextAsset text = (TextAsset)asset;
            AddLuaData(text.Name, text.Bytes);
        }
        ab.Unload(true);
        return 1;
    }

    /// <summary>Removes the chunk <paramref name="name"/>: 1 if one was stored, 0 otherwise.</summary>
    public int RemoveLuaData(string name) => _luaDataMap.Remove(name) ? 1 : 0;

    /// <summary>
    /// Creates the Lua state with the runtime's exports under <c>CS</c>, the built-in modules rapidjson, lpeg, pb and
    /// cmsgpack, and the chunk-store loader; keeps its global table; <c>print</c> writes to the engine log. Does
    /// nothing when the state exists.
    /// </summary>
    public void Init()
    {
        if (_luaEvn != null)
        {
            return;
        }
        _luaEvn = new LuaState(RuntimeExports.Registry)
        {
            ChunkLoader = LoadChunk,
        };
        // The host belongs to the thread that creates it; a worker's host is handed to its worker when it starts.
        _luaEvn.AdoptCurrentThread();
        _globalLuaTable = _luaEvn.GetGlobalTable();
        _luaEvn.DoString(PrintThroughLog, "=print");
    }

    /// <summary>Makes <c>print</c> write to the engine log through the logging facade (time and frame prefix, and the
    /// log file), as "print: " and the arguments' text forms separated by tabs.</summary>
    private const string PrintThroughLog = """
        local log, tostring, select, concat = CS.Debugger.Log, tostring, select, table.concat
        function print(...)
          local n = select('#', ...)
          local parts = { ... }
          for i = 1, n do parts[i] = tostring(parts[i]) end
          log('print: ' .. concat(parts, '\t', 1, n))
        end
        """;

    /// <summary>The state's per-frame maintenance tick, then <see cref="_luaUpdate"/> with this frame's scaled and unscaled times.</summary>
    public void Update()
    {
        _luaEvn!.Tick();
        _luaUpdate?.Invoke(Time.Delta, Time.UnscaledDelta);
    }

    /// <summary>Calls <see cref="_luaLateUpdate"/> if set.</summary>
    public void LateUpdate() => _luaLateUpdate?.Invoke();

    /// <summary>Calls <see cref="_luaOnApplicationPause"/> with 1 for true and 0 for false, if set.</summary>
    public void OnApplicationPause(bool isPause) => _luaOnApplicationPause?.Invoke(isPause ? 1 : 0);

    /// <summary>Calls <see cref="_luaOnApplicationFocus"/> with 1 for true and 0 for false, if set.</summary>
    public void OnApplicationFocus(bool isFocus) => _luaOnApplicationFocus?.Invoke(isFocus ? 1 : 0);

    /// <summary>
    /// Calls <see cref="_luaDestroy"/> if set, clears the late-update, destroy and update callbacks (pause and focus
    /// stay), then with <paramref name="relativeDispose"/> releases the global table and closes the state; in either
    /// case the host drops both. The chunk store survives, and <see cref="Init"/> may create a fresh state.
    /// </summary>
    /// <exception cref="InvalidOperationException"><paramref name="relativeDispose"/> is set while script code of the
    /// state runs (a script cannot close the state it runs in); nothing is changed then.</exception>
    public void Dispose(bool relativeDispose)
    {
        if (relativeDispose && _luaEvn is { IsRunning: true })
            throw new InvalidOperationException("LuaManager.Dispose(true) cannot close the Lua state from script code running in it");
        _luaDestroy?.Invoke();
        _luaLateUpdate = null;
        _luaDestroy = null;
        _luaUpdate = null;
        _luaReload = null;
        if (relativeDispose)
        {
            _globalLuaTable?.Dispose();
            _luaEvn?.Close();
        }
        _globalLuaTable = null;
        _luaEvn = null;
    }

    /// <summary>The chunk loader: "/" becomes "_" in the module path (written back, so the chunk bears that name);
    /// a stored chunk is handed out once and removed from the store. A dotted module path ("ui.login") that names no
    /// stored chunk as it stands finds the chunk with "." as "_" too, as the folder's file ui/login.lua is packed.</summary>
    private byte[]? LoadChunk(ref string name)
    {
        name = name.Replace('/', '_');
        if (_luaDataMap.Remove(name, out byte[]? bytes))
        {
            return bytes;
        }
        string undotted = name.Replace('.', '_');
        if (undotted != name && _luaDataMap.Remove(undotted, out bytes))
        {
            name = undotted;
            return bytes;
        }
        return null;
    }
}
