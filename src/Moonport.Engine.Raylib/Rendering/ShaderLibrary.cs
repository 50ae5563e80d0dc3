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
            ["lit"] = ("scene.vs", "lit.fs"),
            ["unlit"] = ("scene.vs", "unlit.fs"),
            ["water"] = ("scene.vs", "water.fs"),
            ["clouds"] = ("scene.vs", "clouds.fs"),
            ["effect"] = ("scene.vs", "effect.fs"),
            ["shadow-caster"] = ("scene.vs", "shadow-caster.fs"),
            ["projector-shadow"] = ("scene.vs", "projector-shadow.fs"),
            ["depth"] = ("scene.vs", "depth.fs"),
            ["ui"] = ("ui.vs", "ui.fs"),
            ["text"] = ("ui.vs", "text.fs"),
            ["blit"] = ("ui.vs", "blit.fs"),
            ["blur"] = ("ui.vs", "blur.fs"),
            ["bloom-extract"] = ("ui.vs", "bloom-extract.fs"),
            ["bloom-composite"] = ("ui.vs", "bloom-composite.fs"),
            ["fxaa"] = ("ui.vs", "fxaa.fs"),
            ["skybox"] = ("ui.vs", "skybox.fs"),
        };

    /// <summary>
    /// The "RenderType" tag of each scene shader: replacement shaders that only draw opaque geometry (the shadow
    /// caster, the depth shader) skip materials whose shader is tagged otherwise.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> RenderTypes =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["lit"] = "Opaque",
            ["unlit"] = "Opaque",
            ["water"] = "Transparent",
            ["clouds"] = "Transparent",
            ["effect"] = "Transparent",
            ["projector-shadow"] = "Transparent",
        };

    private static readonly HashSet<string> _opaqueOnly = new(StringComparer.OrdinalIgnoreCase) { "shadow-caster", "depth" };

    /// <summary>
    /// True when the replacement shader <paramref name="replacement"/> (chosen by the "RenderType" tag) draws a
    /// material of shader <paramref name="materialShader"/>: the opaque-only replacements draw materials of opaque
    /// shaders (and of shaders outside the library); every other replacement draws everything.
    /// </summary>
    public static bool ReplacementDraws(string replacement, string materialShader) =>
        !_opaqueOnly.Contains(replacement) || !RenderTypes.TryGetValue(materialShader, out string? type) || type == "Opaque";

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
        string vertex = InsertDefines(ReadWithIncludes(files.Vertex), defines);
        string fragment = InsertDefines(ReadWithIncludes(files.Fragment), defines);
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
        return new ShaderProgram(name, keywords, shader, SamplerNames(vertex + "\n" + fragment));
    }

    /// <summary>The names of the <c>sampler2D</c> uniforms a source declares, other than raylib's own <c>texture0</c>.</summary>
    internal static List<string> SamplerNames(string source)
    {
        var names = new List<string>();
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(source, @"uniform\s+sampler2D\s+(\w+)\s*;"))
        {
            string n = m.Groups[1].Value;
            if (n != "texture0" && !names.Contains(n)) names.Add(n);
        }
        return names;
    }

    /// <summary>A shader file with each <c>#include "file"</c> line replaced by that file (from the same folder, once per file).</summary>
    private string ReadWithIncludes(string file)
    {
        var sb = new StringBuilder();
        var included = new HashSet<string>(StringComparer.Ordinal);
        Append(file);
        return sb.ToString();

        void Append(string name)
        {
            foreach (string line in File.ReadAllLines(Path.Combine(_directory, name)))
            {
                var m = System.Text.RegularExpressions.Regex.Match(line, "^\\s*#include\\s+\"([^\"]+)\"");
                if (!m.Success)
                {
                    sb.Append(line).Append('\n');
                    continue;
                }
                if (included.Add(m.Groups[1].Value)) Append(m.Groups[1].Value);
            }
        }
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
