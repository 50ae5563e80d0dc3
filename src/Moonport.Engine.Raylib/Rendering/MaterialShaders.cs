using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Which compiled shader variant draws a material: the library shader named by the material (case does not
/// matter), or a camera's replacement shader, with the material's keywords joined by the enabled global keywords
/// (<see cref="ShaderGlobals"/>) and, for instanced draws, <c>INSTANCING</c>. A name the library does not have, or
/// a variant that does not compile, is reported once in the engine log and drawn with the lit shader instead. The
/// choice is cached per material and mode, and looked at again only when its shader name or the keywords change,
/// so drawing allocates nothing in the steady state.
/// </summary>
public sealed class MaterialShaders
{
    /// <summary>The shader used for materials whose own shader is unavailable.</summary>
    public const string Fallback = "lit";

    /// <summary>The keyword of instanced variants.</summary>
    public const string InstancingKeyword = "INSTANCING";

    private readonly ShaderLibrary _library;
    private readonly Dictionary<Material, Entry> _chosen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, Entry> _instanced = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Material, string), Entry> _replaced = new();
    private readonly HashSet<string> _reported = new();
    private readonly List<Material> _forget = new();

    private sealed class Entry(string shaderName, ShaderProgram program, int version, int globalVersion)
    {
        public string ShaderName = shaderName;
        public ShaderProgram Program = program;
        public int Version = version;
        public int GlobalVersion = globalVersion;
    }

    /// <summary>Chooses from <paramref name="library"/>.</summary>
    public MaterialShaders(ShaderLibrary library) => _library = library;

    /// <summary>The variant that draws <paramref name="material"/>.</summary>
    public ShaderProgram For(Material material)
    {
        _chosen.TryGetValue(material, out Entry? entry);
        Entry chosen = Choose(material, material.ShaderName, false, entry);
        if (entry is null) _chosen[material] = chosen;
        return chosen.Program;
    }

    /// <summary>The instanced variant that draws <paramref name="material"/>.</summary>
    public ShaderProgram ForInstanced(Material material)
    {
        _instanced.TryGetValue(material, out Entry? entry);
        Entry chosen = Choose(material, material.ShaderName, true, entry);
        if (entry is null) _instanced[material] = chosen;
        return chosen.Program;
    }

    /// <summary>The variant of the replacement shader <paramref name="replacement"/> that draws <paramref name="material"/> for a camera.</summary>
    public ShaderProgram ForReplacement(Material material, string replacement)
    {
        _replaced.TryGetValue((material, replacement), out Entry? entry);
        Entry chosen = Choose(material, replacement, false, entry);
        if (entry is null) _replaced[(material, replacement)] = chosen;
        return chosen.Program;
    }

    private Entry Choose(Material material, string shaderName, bool instanced, Entry? entry)
    {
        int globalVersion = ShaderGlobals.Properties.KeywordVersion;
        if (entry is not null && entry.Version == material.Properties.KeywordVersion && entry.GlobalVersion == globalVersion
            && ReferenceEquals(entry.ShaderName, shaderName))
            return entry;
        var keywords = new List<string>(material.Properties.Keywords);
        keywords.AddRange(ShaderGlobals.Properties.Keywords);
        if (instanced) keywords.Add(InstancingKeyword);
        ShaderProgram program = Resolve(shaderName, keywords);
        if (entry is null)
            return new Entry(shaderName, program, material.Properties.KeywordVersion, globalVersion);
        entry.ShaderName = shaderName;
        entry.Program = program;
        entry.Version = material.Properties.KeywordVersion;
        entry.GlobalVersion = globalVersion;
        return entry;
    }

    /// <summary>
    /// The library shader <paramref name="name"/> without keywords (full-screen passes, the sky), or null when it does
    /// not compile on this driver: reported once, and the caller leaves its effect out.
    /// </summary>
    public ShaderProgram? Builtin(string name)
    {
        try
        {
            return _library.Get(name);
        }
        catch (Exception e) when (e is KeyNotFoundException or ShaderCompileException)
        {
            if (_reported.Add(name))
                Log.Warning($"built-in shader '{name}' is not available ({e.Message}); its effect is left out");
            return null;
        }
    }

    /// <summary>Forgets the choices for destroyed materials.</summary>
    public void ForgetDestroyed()
    {
        foreach (Material m in _chosen.Keys)
            if (m.IsDestroyed) _forget.Add(m);
        foreach (Material m in _instanced.Keys)
            if (m.IsDestroyed) _forget.Add(m);
        foreach (Material m in _forget)
        {
            _chosen.Remove(m);
            _instanced.Remove(m);
        }
        _forget.Clear();
        foreach (var key in _replaced.Keys)
            if (key.Item1.IsDestroyed)
            {
                _replaced.Remove(key);
                return;
            }
    }

    private ShaderProgram Resolve(string name, List<string> keywords)
    {
        try
        {
            return _library.Get(name, keywords);
        }
        catch (Exception e) when (e is KeyNotFoundException or ShaderCompileException)
        {
            string key = name + " " + ShaderLibrary.NormaliseKeywords(keywords);
            if (_reported.Add(key))
                Log.Warning($"shader '{name}' is not available ({e.Message}); drawing with '{Fallback}'");
            try
            {
                return _library.Get(Fallback, keywords);
            }
            catch (ShaderCompileException)
            {
                return _library.Get(Fallback);
            }
        }
    }
}
