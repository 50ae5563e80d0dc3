using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Runtime;
using Moonport.Scripting;

namespace Moonport.Runtime.Tests.Boot;

/// <summary>
/// A headless host over real folders: a packaged folder and a writable folder (each with its "android" sub-folder),
/// the built-in "version" resource, and the start-up component on demand.
/// </summary>
internal sealed class BootWorld : IDisposable
{
    private readonly string _savedPackaged = Application.PackagedDataPath;
    private readonly string _savedPersistent = Application.PersistentDataPath;
    private readonly string _savedStreaming = Define.STREAMING_ASSETS_PATH;
    private readonly string _savedPersistentAssets = Define.PERSISTENT_ASSETS_PATH;
    private LuaState? _state;

    public BootWorld(string packageVersion = "{\"version\": \"2.0\"}")
    {
        Host = EngineHost.CreateHeadless();
        Application.PackagedDataPath = Path.Combine(Temp.Path, "packaged");
        Application.PersistentDataPath = Path.Combine(Temp.Path, "data");
        Define.STREAMING_ASSETS_PATH = Application.PackagedDataPath + "/android/";
        Define.PERSISTENT_ASSETS_PATH = Application.PersistentDataPath + "/android/";
        Directory.CreateDirectory(Define.STREAMING_ASSETS_PATH);
        Directory.CreateDirectory(Define.PERSISTENT_ASSETS_PATH);
        BuiltinTextResources.Register("version", packageVersion);
    }

    public EngineHost Host { get; }

    public TempFolder Temp { get; } = new();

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

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(1f / 60f);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _state?.Close();
        BuiltinTextResources.Unregister("version");
        Application.PackagedDataPath = _savedPackaged;
        Application.PersistentDataPath = _savedPersistent;
        Define.STREAMING_ASSETS_PATH = _savedStreaming;
        Define.PERSISTENT_ASSETS_PATH = _savedPersistentAssets;
        Temp.Dispose();
    }
}
