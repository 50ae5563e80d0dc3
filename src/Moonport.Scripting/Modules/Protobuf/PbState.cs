using System.Text;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>
/// What <c>pb</c> keeps for one Lua state: the loaded types and the options. Never shared between states.
/// </summary>
internal sealed class PbState
{
    private readonly Dictionary<string, PbType> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PbType>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly List<PbType> _ordered = [];
    private readonly Dictionary<string, int> _nameSlots = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];
    private PbType? _last;
    private int _namesPublished;

    public PbState() => _lookup = _types.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Enums decode as names (default) or numbers.</summary>
    public bool EnumAsName { get; set; } = true;

    /// <summary>64-bit integers decode as Lua integers (default) or decimal strings.</summary>
    public bool Int64AsString { get; set; }

    /// <summary>Missing scalar fields are left out of decoded tables (default) or set to their defaults.</summary>
    public bool UseDefaultValues { get; set; }

    /// <summary>Loaded types in load order.</summary>
    public IReadOnlyList<PbType> Types => _ordered;

    /// <summary>Adds or replaces types, then links every field to its message or enum type.</summary>
    public void Add(IEnumerable<PbType> types)
    {
        foreach (PbType t in types)
        {
            foreach (PbField f in t.DeclaredFields) f.NameSlot = NameSlot(f.Name);
            foreach ((int value, string name) in t.Names) t.NameSlots[value] = NameSlot(name);
            t.IndexNameSlots();
            if (_types.TryGetValue(t.FullName, out PbType? old)) _ordered.Remove(old);
            _types[t.FullName] = t;
            _ordered.Add(t);
        }
        Link();
    }

    /// <summary>Removes every type, or the one named (with or without the leading dot).</summary>
    public void Clear(string? name)
    {
        if (name is null)
        {
            _types.Clear();
            _ordered.Clear();
        }
        else if (Find(name) is { } t)
        {
            _types.Remove(t.FullName);
            _ordered.Remove(t);
        }
        Link();
    }

    /// <summary>Names given a slot since the last call, with their slots; the caller stores them in the Lua name table.</summary>
    public IEnumerable<(int Slot, string Name)> TakeNewNames()
    {
        for (; _namesPublished < _names.Count; _namesPublished++) yield return (_namesPublished + 1, _names[_namesPublished]);
    }

    private int NameSlot(string name)
    {
        if (_nameSlots.TryGetValue(name, out int slot)) return slot;
        _names.Add(name);
        slot = _names.Count;
        _nameSlots[name] = slot;
        return slot;
    }

    private void Link()
    {
        _last = null;
        foreach (PbType t in _ordered)
        {
            foreach (PbField f in t.DeclaredFields)
            {
                f.Type = f.TypeName is null ? null : _types.GetValueOrDefault(f.TypeName);
            }
        }
    }

    public PbType? Find(string name) => Find(name.AsSpan());

    public PbType? Find(ReadOnlySpan<char> name)
    {
        if (name.Length > 0 && name[0] == '.') return _lookup.TryGetValue(name, out PbType? t) ? t : null;
        Span<char> dotted = name.Length < 256 ? stackalloc char[name.Length + 1] : new char[name.Length + 1];
        dotted[0] = '.';
        name.CopyTo(dotted[1..]);
        return _lookup.TryGetValue(dotted, out PbType? u) ? u : null;
    }

    /// <summary>Finds a type by its UTF-8 name as scripts pass it.</summary>
    public PbType? Find(ReadOnlySpan<byte> utf8)
    {
        if (_last is { } last && (utf8.SequenceEqual(last.FullNameUtf8) || utf8.SequenceEqual(last.FullNameUtf8.AsSpan(1)))) return last;
        PbType? found = Lookup(utf8);
        if (found is not null) _last = found;
        return found;
    }

    private PbType? Lookup(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > 512) return Find(Encoding.UTF8.GetString(utf8));
        Span<char> chars = stackalloc char[utf8.Length];
        int n = Encoding.UTF8.GetChars(utf8, chars);
        return Find((ReadOnlySpan<char>)chars[..n]);
    }
}
