using System.Collections.Concurrent;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Process-wide numbering of shader property names. The same name always gets the same id, so callers that set a
/// property every frame look the id up once and pass it instead of the name.
/// </summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly List<string> _names = new();

    /// <summary>The id of a property name (assigned on first use, from 1).</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_ids.TryGetValue(name, out int id)) return id;
        lock (_names)
        {
            if (_ids.TryGetValue(name, out id)) return id;
            _names.Add(name);
            id = _names.Count;
            _ids[name] = id;
            return id;
        }
    }

    /// <summary>The name of an id handed out by <see cref="ToId"/>, or null for an unknown id.</summary>
    public static string? NameOf(int id)
    {
        lock (_names)
            return id >= 1 && id <= _names.Count ? _names[id - 1] : null;
    }
}
