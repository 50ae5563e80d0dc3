using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Runtime.Game;
using Moonport.Scripting;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The boot component: owns the main script host, boots the script program from the driver archive at creation,
/// and drives the per-frame services in a fixed order (timers, input, the Lua tick and script update, then the bus
/// event <c>update</c>; in the late phase the script late update, then <c>lateUpdate</c>). Exactly one per process.
/// </summary>
public sealed class Main : Component
{
    private static Main? _instance;

    /// <summary>Chooses the entry module: true runs "require('Main')", false "require('DriverMain')". Set in the scene.</summary>
    public bool _requireMain;

    /// <summary>The main script host, created with the component (scripts reach it as <c>CS.Main.Instance._luaManager</c>).</summary>
    public LuaManager _luaManager = new();

    /// <summary>The live boot component, or null before its creation.</summary>
    public static Main? Instance => _instance;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _instance = this;
        ErrorScreen.Listen();
        ResourceManager.Init(this);
        _luaManager.Init();
        if (GameSource.Folder is { } folder)
        {
            LoadScriptFolder(folder, GameSource.Project!);
        }
        else
        {
            LoadDriverArchive();
        }
        string entry = GameSource.Project?.Entry ?? (_requireMain ? "Main" : "DriverMain");
        // An error of the entry module leaves the hook; the engine logs it and the error screen shows it.
        _luaManager.LuaEvn!.DoString("require('" + entry + "')", "chunk");
    }

    /// <summary>Adds the chunks of the driver archive: the writable folder's copy if there is one, else the packaged one.</summary>
    private void LoadDriverArchive()
    {
        ScriptPaths.Reset(null);
        string persistent = Define.PERSISTENT_ASSETS_PATH + GameBuild.DriverArchive;
        string packaged = Define.STREAMING_ASSETS_PATH + GameBuild.DriverArchive;
        bool hasPersistent = File.Exists(persistent);
        string path = hasPersistent ? persistent : packaged;
        Debugger.Log("driverLib path: " + path);
        Archive? archive = Archive.OpenFile(path, 0, verifyChecksums: false);
        if (archive == null)
        {
            string reason = hasPersistent || File.Exists(packaged)
                ? "The driver archive could not be opened: " + path
                : "No driver archive: looked for " + persistent + " and " + packaged + ". Run a game folder with --game DIR.";
            Log.Error(reason);
            ErrorScreen.Show(reason);
        }
        _luaManager.AddLuaData(archive);
    }

    /// <summary>Folder mode: adds every script of the game folder under the chunk name the driver archive would give
    /// it, and watches the folder for changes (hot reload).</summary>
    private void LoadScriptFolder(string folder, GameProject project)
    {
        Debugger.Log("game folder: " + folder);
        SceneObject.AddComponent<RestartKey>();
        ScriptPaths.Reset(project.ScriptsFolder(folder));
        SceneObject.AddComponent<HotReload>();
        if (GameSource.DebugPort is not null)
        {
            SceneObject.AddComponent<Debugging.DebugServer>();
        }
        try
        {
            foreach (FolderEntry entry in GameBuild.ScriptEntries(project, folder))
            {
                _luaManager.AddLuaData(entry.Name, File.ReadAllBytes(entry.FullPath));
                ScriptPaths.Add(entry.Name, entry.RelativePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            string reason = "The game folder's scripts could not be read: " + e.Message;
            Log.Error(reason);
            ErrorScreen.Show(reason);
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        ScriptLogger.DeliverQueued();
        TimerManager.Update();
        InputManager.Update();
        _luaManager.Update();
        EventManager.Send(EventEnum.update, null);
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        _luaManager.LateUpdate();
        EventManager.Send(EventEnum.lateUpdate, null);
    }

    /// <inheritdoc />
    protected override void OnPause(bool paused) => _luaManager.OnApplicationPause(paused);

    /// <inheritdoc />
    protected override void OnFocus(bool focused) => _luaManager.OnApplicationFocus(focused);

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        EventManager.Send(EventEnum.onDestroy, null);
        EventManager.Dispose();
        _luaManager.Dispose(false);
    }
}
