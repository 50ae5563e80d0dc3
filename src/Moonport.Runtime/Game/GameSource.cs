namespace Moonport.Runtime.Game;

/// <summary>
/// Where the boot component takes the game from: the driver archive (the default), or a game folder whose scripts
/// are read directly (folder mode, for development: hot reload and the debugger work there). Set by the client
/// before the start scene loads; the project, when known, names the entry module.
/// </summary>
public static class GameSource
{
    /// <summary>The game's project, or null when the client runs a driver archive without one.</summary>
    public static GameProject? Project { get; private set; }

    /// <summary>The game folder in folder mode; null when the scripts come from the driver archive.</summary>
    public static string? Folder { get; private set; }

    /// <summary>In folder mode, the loopback port of the script debugger (0 picks a free one); null for no debugger.</summary>
    public static int? DebugPort { get; set; }

    /// <summary>With <see cref="DebugPort"/>: the boot waits for an editor's configuration (its breakpoints) before the
    /// entry module runs, so start-up code can be debugged.</summary>
    public static bool DebugWait { get; set; }

    /// <summary>Runs the scripts of <paramref name="folder"/> directly, as <paramref name="project"/> describes them.</summary>
    public static void UseFolder(string folder, GameProject project)
    {
        Folder = Path.GetFullPath(folder);
        Project = project;
    }

    /// <summary>Runs the driver archive; <paramref name="project"/> is the project packed beside it, if any.</summary>
    public static void UseArchive(GameProject? project)
    {
        Folder = null;
        Project = project;
    }
}
