using Moonport.Scripting.Reference;

namespace Moonport.Runtime;

/// <summary>
/// The script API reference of the runtime's export list (docs/api): what <see cref="ApiReference.Generate"/> makes
/// of <see cref="RuntimeExports.Registry"/> and the built-in modules. Written by <see cref="Command"/>; a test fails
/// when the checked-in files differ, so every change to what scripts reach shows up in the reference.
/// </summary>
public static class ApiReferenceFiles
{
    /// <summary>The command that regenerates docs/api from a checkout.</summary>
    public const string Command = "./moonport api";

    /// <summary>The built-in modules every state offers to <c>require</c>.</summary>
    public static readonly string[] Modules = ["rapidjson", "lpeg", "pb", "cmsgpack"];

    /// <summary>Every file of the reference by its path relative to docs/api.</summary>
    public static IReadOnlyDictionary<string, string> Generate() =>
        ApiReference.Generate(RuntimeExports.Registry, ModuleSurface.Describe(Modules), Command);

    /// <summary>Writes the reference into <paramref name="folder"/> and deletes the files there it no longer has; returns the files written.</summary>
    public static int Write(string folder)
    {
        IReadOnlyDictionary<string, string> files = Generate();
        string root = Path.GetFullPath(folder);
        if (Directory.Exists(root))
        {
            foreach (string stale in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                if (!files.ContainsKey(Path.GetRelativePath(root, stale).Replace('\\', '/')))
                    File.Delete(stale);
            }
        }
        foreach ((string relative, string text) in files)
        {
            string path = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return files.Count;
    }
}
