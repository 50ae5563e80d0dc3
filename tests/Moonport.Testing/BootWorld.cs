using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Runtime;
using Moonport.Runtime.Game;
using Moonport.Scripting;

namespace Moonport.Testing;

/// <summary>
/// Runs a script program the way the client does, headless: a packaged folder and a writable folder (each with its
/// "android" sub-folder) in a temporary folder, the built-in "version" resource, a driver archive packed from Lua
/// sources or a folder of scripts, the start-up component on demand, frames on the manual clock, and the engine log
/// captured from the moment the world exists. Disposing restores the folders and resources it replaced.
/// </summary>
public sealed class BootWorld : IDisposable
{
    private readonly string _savedPackaged = Application.PackagedDataPath;
    private readonly string _savedPersistent = Application.PersistentDataPath;
    private readonly string _savedStreaming = Define.STREAMING_ASSETS_PATH;
    private readonly string _savedPersistentAssets = Define.PERSISTENT_ASSETS_PATH;
    private readonly FrameDriver _frames = new();
    private LuaState? _state;

    public BootWorld(string packageVersion = "{\"version\": \"2.0\"}")
    {
        Application.PackagedDataPath = Path.Combine(Temp.Path, "packaged");
        Application.PersistentDataPath = Path.Combine(Temp.Path, "data");
        Define.STREAMING_ASSETS_PATH = Application.PackagedDataPath + "/android/";
        Define.PERSISTENT_ASSETS_PATH = Application.PersistentDataPath + "/android/";
        Directory.CreateDirectory(Define.STREAMING_ASSETS_PATH);
        Directory.CreateDirectory(Define.PERSISTENT_ASSETS_PATH);
        BuiltinTextResources.Register("version", packageVersion);
        // A boot starts with the bus a new process has: handlers that other tests' services left registered there
        // would make the program's own registrations read as duplicates.
        EventManager.Dispose();
    }

    public EngineHost Host => _frames.Host;

    public TempFolder Temp { get; } = new();

    /// <summary>Everything the engine log received since the world was made.</summary>
    public LogCapture Log { get; } = new();

    public string PackagedDriver => Define.STREAMING_ASSETS_PATH + "driver.ab";

    public string PersistentDriver => Define.PERSISTENT_ASSETS_PATH + "driver.ab";

    public string InstallRecord => Define.PERSISTENT_ASSETS_PATH + "instalVersion.txt";

    /// <summary>Writes a driver archive whose DriverMain sets the global <c>which</c> to <paramref name="which"/> and runs <paramref name="extra"/>.</summary>
    public void WriteDriver(string path, string which, string extra = "", params (string Name, string Source)[] more)
    {
        string relative = Path.GetRelativePath(Temp.Path, path);
        var chunks = new List<(string, string)> { ("DriverMain", $"which = '{which}'\n{extra}") };
        chunks.AddRange(more);
        Temp.Archive(relative, chunks.ToArray());
    }

    /// <summary>Packs the folder of Lua scripts <paramref name="scriptFolder"/> as the packaged driver archive, as the build packs a program.</summary>
    public void PackDriver(string scriptFolder) =>
        FolderPacking.WriterFor(scriptFolder, ArchiveCompression.LZ4Runtime).WriteFile(PackagedDriver);

    /// <summary>Runs the game folder <paramref name="gameFolder"/> directly, as <c>--game</c> does: its scripts are read
    /// from the folder and its extra archives packed into the packaged folder with the key in force.</summary>
    public GameProject UseGameFolder(string gameFolder)
    {
        GameProject project = GameProject.Load(gameFolder);
        GameBuild.PackArchives(project, gameFolder, Define.STREAMING_ASSETS_PATH, ResourceManager._strEncode);
        GameSource.UseFolder(gameFolder, project);
        return project;
    }

    /// <summary>Writes a game folder "game" in the temporary folder: <paramref name="project"/> as its game.json and
    /// each (relative path, text) file; returns its path.</summary>
    public string WriteGameFolder(string project, params (string Path, string Text)[] files)
    {
        string folder = Path.Combine(Temp.Path, "game");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameProject.FileName), project);
        foreach ((string relative, string text) in files)
        {
            string path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return folder;
    }

    /// <summary>Packs the game folder <paramref name="gameFolder"/> into the packaged folder (driver and extra archives), as a bundle does.</summary>
    public GameProject PackGame(string gameFolder)
    {
        GameProject project = GameProject.Load(gameFolder);
        GameBuild.PackDriver(project, gameFolder, PackagedDriver);
        GameBuild.PackArchives(project, gameFolder, Define.STREAMING_ASSETS_PATH, ResourceManager._strEncode);
        GameSource.UseArchive(project);
        return project;
    }

    /// <summary>The repository's demo game folder (demo/, with its game.json).</summary>
    public static string DemoFolder => Repository.DemoFolder;

    /// <summary>Creates the start scene's object with the start-up component; the boot component follows at once.</summary>
    public Driver Start()
    {
        var go = new SceneObject("Driver");
        Driver driver = go.AddComponent<Driver>();
        _state = Main.Instance?._luaManager.LuaEvn;
        return driver;
    }

    public Main Main => Main.Instance!;

    public object? Global(string name) => Main._luaManager.LuaEvn!.GetGlobal(name);

    /// <summary><paramref name="count"/> frames of a 60 Hz frame each.</summary>
    public void Frames(int count) => _frames.Frames(count);

    public void Dispose()
    {
        _frames.Dispose();
        _state?.Close();
        GameSource.UseArchive(null);
        GameSource.DebugPort = null;
        GameSource.DebugWait = false;
        BuiltinTextResources.Unregister("version");
        Application.PackagedDataPath = _savedPackaged;
        Application.PersistentDataPath = _savedPersistent;
        Define.STREAMING_ASSETS_PATH = _savedStreaming;
        Define.PERSISTENT_ASSETS_PATH = _savedPersistentAssets;
        Log.Dispose();
        Temp.Dispose();
    }
}
