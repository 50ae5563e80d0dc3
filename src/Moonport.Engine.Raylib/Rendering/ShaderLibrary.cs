using System.Text;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// The built-in GLSL 330 shaders (files under Shaders/ beside the assembly). A shader is asked for by name and a
/// set of keywords; each keyword becomes a <c>#define</c> after the <c>#version</c> line, and every variant is
/// compiled on first use and cached. raylib only logs a failed compilation and hands back its default shader, so
/// a variant counts as compiled only when it is valid and is not the default shader; otherwise
/// <see cref="ShaderCompileException"/> carries raylib's log lines. Needs an open window.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>The library's shaders: name → (vertex file, fragment file).</summary>
    public static readonly IReadOnlyDictionary<string, (string Vertex, string Fragment)> Sources =
        new Dictionary<string, (string, string)>(StringComparer.OrdinalIgnoreCase)
        {
            ["lit"] = ("lit.vs", "lit.fs"),
            ["unlit"] = ("unlit.vs", "unlit.fs"),
            ["ui"] = ("ui.vs", "ui.fs"),
            ["text"] = ("ui.vs", "text.fs"),
        };

    private readonly string _directory;
    private readonly Dictionary<(string, string), ShaderProgram> _variants = new();

    /// <summary>Uses the shader files in <paramref name="directory"/> (default: Shaders/ beside this assembly).</summary>
    public ShaderLibrary(string? directory = null)
    {
        _directory = directory ?? Path.Combine(AppContext.BaseDirectory, "Shaders");
    }

    /// <summary>
    /// The compiled variant of <paramref name="name"/> with <paramref name="keywords"/> (order and repeats do not
    /// matter). Throws <see cref="KeyNotFoundException"/> for a name the library does not have and
    /// <see cref="ShaderCompileException"/> when the variant does not compile.
    /// </summary>
    public ShaderProgram Get(string name, IReadOnlyCollection<string>? keywords = null)
    {
        string key = NormaliseKeywords(keywords);
        if (_variants.TryGetValue((name, key), out ShaderProgram? program))
            return program;
        if (!Sources.TryGetValue(name, out var files))
            throw new KeyNotFoundException($"no shader named '{name}' in the library");
        string defines = Defines(key);
        string vertex = InsertDefines(File.ReadAllText(Path.Combine(_directory, files.Vertex)), defines);
        string fragment = InsertDefines(File.ReadAllText(Path.Combine(_directory, files.Fragment)), defines);
        program = Compile(name.ToLowerInvariant(), key, vertex, fragment);
        _variants.Add((name, key), program);
        return program;
    }

    /// <summary>Compiles GLSL sources into a program; throws <see cref="ShaderCompileException"/> with raylib's reasons when they do not compile.</summary>
    public static ShaderProgram Compile(string name, string keywords, string vertex, string fragment)
    {
        Platform.RaylibTraceLog.ClearRecent();
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            string reasons = string.Join("\n", Platform.RaylibTraceLog.RecentLines());
            throw new ShaderCompileException($"shader '{name}' [{keywords}] did not compile:\n{reasons}");
        }
        return new ShaderProgram(name, keywords, shader);
    }

    /// <summary>Keywords sorted, without repeats, joined by spaces.</summary>
    internal static string NormaliseKeywords(IReadOnlyCollection<string>? keywords)
    {
        if (keywords is null || keywords.Count == 0)
            return "";
        var sorted = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string k in keywords)
            if (!string.IsNullOrWhiteSpace(k))
                sorted.Add(k.Trim());
        return string.Join(' ', sorted);
    }

    /// <summary>Inserts <paramref name="defines"/> after the <c>#version</c> line (or at the start when there is none).</summary>
    internal static string InsertDefines(string source, string defines)
    {
        if (defines.Length == 0)
            return source;
        int version = source.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0)
            return defines + source;
        int lineEnd = source.IndexOf('\n', version);
        if (lineEnd < 0)
            return source + "\n" + defines;
        return source[..(lineEnd + 1)] + defines + source[(lineEnd + 1)..];
    }

    private static string Defines(string keywords)
    {
        if (keywords.Length == 0)
            return "";
        var sb = new StringBuilder();
        foreach (string k in keywords.Split(' '))
            sb.Append("#define ").Append(k).Append('\n');
        return sb.ToString();
    }

    /// <summary>Unloads every compiled variant.</summary>
    public void Dispose()
    {
        foreach (ShaderProgram p in _variants.Values)
            p.Dispose();
        _variants.Clear();
    }
}
