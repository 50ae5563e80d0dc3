using System.Collections.Concurrent;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Scripting;

namespace Moonport.Runtime.Game;

/// <summary>
/// Hot reload in folder mode. A changed script of the game folder is read again and compiled; a syntax error is
/// reported (the error screen shows it) and the old code keeps running. Otherwise its chunk is stored again, every
/// module of that chunk in <c>package.loaded</c> ("ui/hud", "ui.hud" or "ui_hud") is cleared and required again
/// (if that fails the old module is put back), and the main host's <see cref="LuaManager._luaReload"/> is called
/// with each module name so the game can re-bind what it needs. A module not loaded yet simply loads the new code
/// when it is first required. The folder is watched on the file system's thread; changes are applied on the main
/// thread at the next frame. Attached to the boot component's object by the boot in folder mode.
/// </summary>
internal sealed class HotReload : Component
{
    private const string ReloadSource = """
        local chunk = ...
        local keys = {}
        for key in pairs(package.loaded) do
          if type(key) == 'string' then
            local name = key:gsub('/', '_')
            local undotted = name:gsub('%.', '_')
            if name == chunk or undotted == chunk then keys[#keys + 1] = key end
          end
        end
        table.sort(keys)
        for _, key in ipairs(keys) do
          local old = package.loaded[key]
          package.loaded[key] = nil
          local ok, err = pcall(require, key)
          if not ok then
            package.loaded[key] = old
            error(err, 0)
          end
        end
        return table.unpack(keys)
        """;

    private readonly ConcurrentQueue<string> _changed = new();
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private FileSystemWatcher? _watcher;
    private LuaFunction? _reload;
    private string _folder = "";

    /// <summary>Reloads applied since the start (for tests and the log).</summary>
    internal int Reloads { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (ScriptPaths.Folder is not { } folder) return;
        _folder = folder;
        _watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += (_, e) => _changed.Enqueue(e.FullPath);
        _watcher.Created += (_, e) => _changed.Enqueue(e.FullPath);
        _watcher.Renamed += (_, e) => _changed.Enqueue(e.FullPath);
        _watcher.EnableRaisingEvents = true;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_changed.IsEmpty) return;
        while (_changed.TryDequeue(out string? path))
            _pending.Add(path);
        foreach (string path in _pending.ToArray())
        {
            if (TryReload(path))
                _pending.Remove(path);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _watcher?.Dispose();
        _reload?.Dispose();
    }

    private static bool Excluded(string relative) =>
        GameSource.Project is { } project && GameSource.Folder is { } game
        && project.ScriptExclusions(game).Any(e => relative == e || relative.StartsWith(e + "/", StringComparison.Ordinal));

    /// <summary>Reloads the script at <paramref name="path"/>; false when it could not be read yet (tried again next frame).</summary>
    private bool TryReload(string path)
    {
        string relative = Path.GetRelativePath(_folder, path).Replace('\\', '/');
        if (ScriptPaths.ChunkOf(relative) is not { } chunk)
        {
            // A new script of the folder (hidden files, other kinds of file and the archives' folders hold no scripts).
            if (!relative.EndsWith(".lua", StringComparison.OrdinalIgnoreCase) || relative.Split('/').Any(p => p.StartsWith('.')) || Excluded(relative))
                return true;
            chunk = Engine.Assets.Archives.FolderPacking.AssetName(relative);
            ScriptPaths.Add(chunk, relative);
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        LuaManager host = Main.Instance!._luaManager;
        if (host.LuaEvn is not { } state) return true;
        try
        {
            state.Load(bytes, "@" + chunk).Dispose();
            host.RemoveLuaData(chunk);
            host.AddLuaData(chunk, bytes);
            _reload ??= state.Load(ReloadSource, "=reload");
            object?[] modules = _reload.CallWithResults(chunk);
            Reloads++;
            Log.Info($"reloaded {relative}" + (modules.Length > 0 ? " (" + string.Join(", ", modules) + ")" : ""));
            foreach (object? module in modules)
                host._luaReload?.Invoke((string)module!);
        }
        catch (LuaScriptException e)
        {
            HookErrors.Report(e);
        }
        return true;
    }
}
