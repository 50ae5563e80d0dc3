using System.Text.RegularExpressions;

namespace Moonport.Runtime.Game;

/// <summary>
/// The files behind the chunk names in folder mode ("ui_login" is ui/login.lua of the scripts folder), so that
/// error messages and tracebacks, which name chunks, can name the files instead. Main thread only.
/// </summary>
public static partial class ScriptPaths
{
    private static readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <summary>The scripts folder the relative paths start from; null outside folder mode.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Forgets every file and starts over for the scripts folder <paramref name="folder"/>.</summary>
    public static void Reset(string? folder)
    {
        _files.Clear();
        Folder = folder;
    }

    /// <summary>Records that chunk <paramref name="chunk"/> is the file <paramref name="relativePath"/> of the scripts folder.</summary>
    public static void Add(string chunk, string relativePath) => _files[chunk] = relativePath;

    /// <summary>The relative file path of a chunk, or null when none is known.</summary>
    public static string? FileOf(string chunk) => _files.GetValueOrDefault(chunk);

    /// <summary>The chunk name of a file path relative to the scripts folder, or null when it is no known chunk.</summary>
    public static string? ChunkOf(string relativePath)
    {
        string normal = relativePath.Replace('\\', '/');
        foreach (KeyValuePair<string, string> pair in _files)
        {
            if (pair.Value == normal)
                return pair.Key;
        }
        return null;
    }

    /// <summary>Every known chunk and its file.</summary>
    public static IReadOnlyDictionary<string, string> All => _files;

    /// <summary>Rewrites "chunk:12:" positions in <paramref name="text"/> to "path/of/file.lua:12:" for the known chunks.</summary>
    public static string NameFiles(string text) =>
        _files.Count == 0 ? text : Position().Replace(text, m => _files.TryGetValue(m.Groups[1].Value, out string? file) ? file + ":" + m.Groups[2].Value : m.Value);

    [GeneratedRegex(@"(?<![\w./])([\w.]+):(\d+)")]
    private static partial Regex Position();
}
