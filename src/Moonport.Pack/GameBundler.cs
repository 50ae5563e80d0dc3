using System.Text;
using Moonport.Runtime;
using Moonport.Runtime.Game;
using Moonport.Scripting;

namespace Moonport.Pack;

/// <summary>
/// Makes a folder that runs a game on a machine with the .NET runtime: the client with its native libraries
/// (<c>client/</c>), the game's driver archive, extra archives and project file in the client's packaged folder,
/// a launcher named after the game's identity, and a README.txt that says what the machine needs. Every script is
/// compiled first, and the bundle is not made while one has a syntax error.
/// </summary>
internal static class GameBundler
{
    /// <summary>The syntax errors of the game's scripts ("path/file.lua:3: ..."), none when every script compiles.</summary>
    public static IReadOnlyList<string> Check(GameProject project, string gameFolder, bool includeHidden)
    {
        var errors = new List<string>();
        using var state = new LuaState();
        foreach (var entry in GameBuild.ScriptEntries(project, gameFolder, includeHidden))
        {
            if (!entry.RelativePath.EndsWith(".lua", StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                state.Load(File.ReadAllBytes(entry.FullPath), "@" + entry.RelativePath).Dispose();
            }
            catch (LuaScriptException e)
            {
                errors.Add(e.Message);
            }
        }
        return errors;
    }

    /// <summary>Writes the bundle of <paramref name="gameFolder"/> into <paramref name="output"/> from the client in
    /// <paramref name="clientFolder"/>; returns the launcher's path. Throws <see cref="InvalidOperationException"/> for an
    /// output folder that holds something other than an earlier bundle.</summary>
    public static string Write(GameProject project, string gameFolder, string clientFolder, string output, bool includeHidden)
    {
        string root = Path.GetFullPath(output);
        string client = Path.Combine(root, "client");
        if (Directory.Exists(root) && Directory.EnumerateFileSystemEntries(root).Any() && !File.Exists(Path.Combine(client, "moonport-client.dll")))
            throw new InvalidOperationException($"'{output}' is not empty and holds no earlier bundle; choose an empty or new folder");
        if (IsInside(root, Path.GetFullPath(gameFolder)))
            throw new InvalidOperationException($"'{output}' lies inside the game folder; the bundle would pack itself");
        if (Directory.Exists(client))
            Directory.Delete(client, recursive: true);

        CopyClient(clientFolder, client);
        string platform = Path.Combine(client, "packaged", Define.platformName);
        Directory.CreateDirectory(platform);
        GameBuild.PackDriver(project, gameFolder, Path.Combine(platform, GameBuild.DriverArchive), includeHidden);
        GameBuild.PackArchives(project, gameFolder, platform, RuntimeSettings.Load(clientFolder).ArchiveKey, includeHidden);
        File.Copy(Path.Combine(gameFolder, GameProject.FileName), Path.Combine(client, "packaged", GameProject.FileName), overwrite: true);

        string launcher = Path.Combine(root, project.Identity);
        // The title comes from the project file: as one line without control characters it cannot leave the comment.
        string title = new(project.Title.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        File.WriteAllText(launcher, $"""
            #!/bin/sh
            # Starts {title}. Needs the .NET 10 runtime (dotnet) and the packages named in README.txt.
            here="$(cd "$(dirname "$0")" && pwd)"
            exec dotnet "$here/client/moonport-client.dll" "$@"

            """, new UTF8Encoding(false));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(launcher, File.GetUnixFileMode(launcher) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        File.WriteAllText(Path.Combine(root, "README.txt"), $"""
            {project.Title} {project.Version}

            Start it with ./{project.Identity} (options: ./{project.Identity} --help). Saves go to
            ~/.local/share/moonport/{project.Identity}/.

            The machine needs the .NET 10 runtime and, on Debian, these packages:
              sudo apt-get install -y --no-install-recommends lua-lpeg libgl1-mesa-dri fonts-wqy-microhei

            """, new UTF8Encoding(false));
        return launcher;
    }

    /// <summary>Copies the client's files and native libraries, but not its own packaged game.</summary>
    private static void CopyClient(string from, string to)
    {
        string source = Path.GetFullPath(from);
        if (!File.Exists(Path.Combine(source, "moonport-client.dll")))
            throw new InvalidOperationException($"'{from}' holds no built client (moonport-client.dll); build it or pass --client DIR");
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("packaged" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    private static bool IsInside(string path, string folder) =>
        path.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) || path == folder;

    /// <summary>The client built beside this tool in the repository (src/Moonport.Client/bin/&lt;configuration&gt;/net10.0), or null.</summary>
    public static string? DefaultClientFolder()
    {
        var tool = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        if (File.Exists(Path.Combine(tool.FullName, "moonport-client.dll")))
            return tool.FullName;
        string? configuration = tool.Parent?.Name;
        DirectoryInfo? src = tool.Parent?.Parent?.Parent?.Parent;
        if (configuration is null || src is null) return null;
        string candidate = Path.Combine(src.FullName, "Moonport.Client", "bin", configuration, tool.Name);
        return File.Exists(Path.Combine(candidate, "moonport-client.dll")) ? candidate : null;
    }
}
