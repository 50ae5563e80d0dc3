using Moonport.Engine.Platform;
using Moonport.Runtime;
using Moonport.Runtime.Game;

namespace Moonport.Client.Startup;

/// <summary>
/// What the client runs and where its folders are, from the command line and the game's project file. In folder
/// mode (<c>--game DIR</c>) the scripts are read from the folder and its extra archives are packed into a packaged
/// folder of the game's own in the user's cache; otherwise the driver archive of the packaged folder runs, with the
/// <c>game.json</c> packed beside it when there is one. The game's identity names its writable folder
/// (<c>~/.local/share/moonport/&lt;identity&gt;/</c>), so two games never share saves.
/// </summary>
public sealed record GameLaunch(string Title, int Width, int Height, string PackagedDirectory, string DataDirectory, GameProject? Project, string? Folder)
{
    /// <summary>The loopback port of the script debugger in folder mode (0: a free one), or null.</summary>
    public int? DebugPort { get; init; }

    /// <summary>Whether the boot waits for the editor's breakpoints (see <see cref="GameSource.DebugWait"/>).</summary>
    public bool DebugWait { get; init; }

    /// <summary>Resolves the launch; in folder mode packs the game's extra archives. Throws <see cref="GameProjectException"/>
    /// for a folder that is not a game or a project file that is wrong.</summary>
    public static GameLaunch Resolve(ClientOptions options)
    {
        GameProject? project;
        string packaged;
        if (options.GameDirectory is { } folder)
        {
            project = GameProject.Load(folder);
            packaged = options.PackagedDirectory ?? Path.Combine(CacheRoot(), project.Identity, "packaged");
            GameBuild.PackArchives(project, folder, Path.Combine(packaged, Define.platformName), RuntimeSettings.Current.ArchiveKey);
        }
        else
        {
            packaged = options.PackagedDirectory ?? Application.PackagedDataPath;
            project = File.Exists(Path.Combine(packaged, GameProject.FileName)) ? GameProject.Load(packaged) : null;
        }
        string data = options.DataDirectory
            ?? (project is null ? Application.DefaultPersistentDataPath : Path.Combine(Application.DefaultPersistentDataPath, project.Identity));
        return new GameLaunch(
            project?.Title ?? "Moonport",
            options.Width ?? project?.Width ?? 1280,
            options.Height ?? project?.Height ?? 720,
            Path.GetFullPath(packaged),
            Path.GetFullPath(data),
            project,
            options.GameDirectory is null ? null : Path.GetFullPath(options.GameDirectory))
        {
            DebugPort = options.GameDirectory is null ? null : options.DebugPort,
            DebugWait = options.DebugWait,
        };
    }

    /// <summary>Points the application folders, the runtime's folder settings and the game source at this launch.</summary>
    public void Apply()
    {
        Application.PackagedDataPath = PackagedDirectory;
        Application.PersistentDataPath = DataDirectory;
        Directory.CreateDirectory(DataDirectory);
        Define.STREAMING_ASSETS_PATH = PackagedDirectory + "/" + Define.platformName + "/";
        Define.PERSISTENT_ASSETS_PATH = DataDirectory + "/" + Define.platformName + "/";
        if (Project is not null)
            Define.VERSION = Project.Version;
        GameSource.DebugPort = DebugPort;
        GameSource.DebugWait = DebugWait && DebugPort is not null;
        if (Folder is not null)
            GameSource.UseFolder(Folder, Project!);
        else
            GameSource.UseArchive(Project);
    }

    private static string CacheRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "moonport");
    }
}
