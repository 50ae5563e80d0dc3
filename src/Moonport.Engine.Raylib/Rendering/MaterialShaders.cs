using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Which compiled shader variant draws a material: the library shader named by the material (case does not
/// matter) with the material's keywords. A name the library does not have, or a variant that does not compile,
/// is reported once in the engine log and drawn with the lit shader instead. The choice is cached per material
/// and looked at again only when its shader name or keywords change, so drawing allocates nothing.
/// </summary>
public sealed class MaterialShaders
{
    /// <summary>The shader used for materials whose own shader is unavailable.</summary>
    public const string Fallback = "lit";

    private readonly ShaderLibrary _library;
    private readonly Dictionary<Material, Entry> _chosen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new();

    private sealed class Entry(string shaderName, string[] keywords, ShaderProgram program, int version)
    {
        public string ShaderName = shaderName;
        public string[] Keywords = keywords;
        public ShaderProgram Program = program;
        public int Version = version;
    }

    /// <summary>Chooses from <paramref name="library"/>.</summary>
    public MaterialShaders(ShaderLibrary library) => _library = library;

    /// <summary>The variant that draws <paramref name="material"/>.</summary>
    public ShaderProgram For(Material material)
    {
        if (_chosen.TryGetValue(material, out Entry? entry))
        {
            if (entry.Version == material.Properties.Version
                || (ReferenceEquals(entry.ShaderName, material.ShaderName) && SameKeywords(entry.Keywords, material.Properties)))
            {
                entry.Version = material.Properties.Version;
                return entry.Program;
            }
        }
        string[] keywords = material.Properties.Keywords.ToArray();
        ShaderProgram program = Resolve(material.ShaderName, keywords);
        if (entry is null)
            _chosen.Add(material, new Entry(material.ShaderName, keywords, program, material.Properties.Version));
        else
        {
            entry.ShaderName = material.ShaderName;
            entry.Keywords = keywords;
            entry.Program = program;
            entry.Version = material.Properties.Version;
        }
        return program;
    }

    /// <summary>Forgets the choices for destroyed materials.</summary>
    public void ForgetDestroyed()
    {
        foreach (Material m in _chosen.Keys)
            if (m.IsDestroyed)
            {
                _chosen.Remove(m);
                return;
            }
    }

    private ShaderProgram Resolve(string name, string[] keywords)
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
            return _library.Get(Fallback);
        }
    }

    private static bool SameKeywords(string[] before, ShaderPropertySet now)
    {
        if (before.Length != now.Keywords.Count)
            return false;
        foreach (string k in before)
            if (!now.IsKeywordEnabled(k))
                return false;
        return true;
    }
}
