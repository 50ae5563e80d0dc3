using System.Text;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>Field types, numbered as in descriptors.</summary>
internal enum PbKind
{
    Double = 1, Float = 2, Int64 = 3, UInt64 = 4, Int32 = 5, Fixed64 = 6, Fixed32 = 7, Bool = 8, String = 9,
    Group = 10, Message = 11, Bytes = 12, UInt32 = 13, Enum = 14, SFixed32 = 15, SFixed64 = 16, SInt32 = 17, SInt64 = 18,
}

/// <summary>One field of a loaded message type.</summary>
internal sealed class PbField
{
    internal const int Optional = 1, Required = 2, Repeated = 3;

    public PbField(string name, int number, PbKind kind, int label, string? typeName)
    {
        Name = name;
        Number = number;
        Kind = kind;
        Label = label;
        TypeName = typeName;
        WireType = kind switch
        {
            PbKind.Double or PbKind.Fixed64 or PbKind.SFixed64 => 1,
            PbKind.Float or PbKind.Fixed32 or PbKind.SFixed32 => 5,
            PbKind.String or PbKind.Bytes or PbKind.Message => 2,
            PbKind.Group => 3,
            _ => 0,
        };
        Packable = kind is not (PbKind.String or PbKind.Bytes or PbKind.Message or PbKind.Group);
    }

    public string Name { get; }
    public int Number { get; }
    public PbKind Kind { get; }
    public int Label { get; }

    /// <summary>Full name (leading dot) of the message or enum type of the field, else null.</summary>
    public string? TypeName { get; }

    public bool Packed { get; init; }

    /// <summary>Index of the real oneof the field belongs to, or -1.</summary>
    public int Oneof { get; init; } = -1;

    /// <summary>A proto3 singular field without presence: its default value is not written.</summary>
    public bool ImplicitPresence { get; init; }

    /// <summary>The declared default as written in the descriptor, or null.</summary>
    public string? DefaultText { get; init; }

    /// <summary>The message or enum type named by <see cref="TypeName"/>, when it is loaded (set when the pool links).</summary>
    public PbType? Type
    {
        get => _type;
        set
        {
            _type = value;
            IsMap = IsRepeated && value is { IsMapEntry: true };
        }
    }

    private PbType? _type;

    /// <summary>Position of the field in <see cref="PbType.Fields"/> (number order).</summary>
    public int Index { get; set; }

    /// <summary>Index of the field's name in the state's name table (see <see cref="PbNames"/>).</summary>
    public int NameSlot { get; set; }

    public bool IsRepeated => Label == Repeated;
    /// <summary>A repeated field whose type is a map entry type (kept up to date by <see cref="Type"/>).</summary>
    public bool IsMap { get; private set; }

    /// <summary>Scalar numeric kinds, which repeated fields may carry packed.</summary>
    public bool Packable { get; }

    public bool Is64Bit => Kind is PbKind.Int64 or PbKind.UInt64 or PbKind.SInt64 or PbKind.Fixed64 or PbKind.SFixed64;

    /// <summary>The wire type of one value of this field when not packed.</summary>
    public int WireType { get; }

    /// <summary>The type as scripts see it: the scalar name, or the full name of the message or enum type.</summary>
    public string TypeDisplayName => Kind is PbKind.Message or PbKind.Enum or PbKind.Group
        ? TypeName ?? "?"
        : Kind.ToString().ToLowerInvariant();

    public string LabelName => Label switch { Required => "required", Repeated => "repeated", _ => "optional" };
}

/// <summary>A loaded message or enum type.</summary>
internal sealed class PbType
{
    private PbField?[] _dense = [];
    private Dictionary<int, PbField>? _sparse;

    public PbType(string fullName, bool isEnum)
    {
        FullName = fullName;
        FullNameUtf8 = Encoding.UTF8.GetBytes(fullName);
        int dot = fullName.LastIndexOf('.');
        BaseName = fullName[(dot + 1)..];
        IsEnum = isEnum;
    }

    /// <summary>Full name with the leading dot, for example ".game.Player".</summary>
    public string FullName { get; }

    /// <summary><see cref="FullName"/> in UTF-8, for comparing names scripts pass without decoding them.</summary>
    public byte[] FullNameUtf8 { get; }
    public string BaseName { get; }
    public bool IsEnum { get; }
    public bool IsMapEntry { get; init; }
    public bool Proto3 { get; init; }

    /// <summary>Fields in declaration order.</summary>
    public PbField[] DeclaredFields { get; private set; } = [];

    /// <summary>Fields in number order, the order they are written in.</summary>
    public PbField[] Fields { get; private set; } = [];

    /// <summary>Members of each real oneof.</summary>
    public PbField[][] Oneofs { get; private set; } = [];

    /// <summary>Enum values by name and names by value (first name wins for aliases); the first declared value is the default.</summary>
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Looks up an enum value by its UTF-8 name without allocating.</summary>
    public bool TryGetValue(ReadOnlySpan<byte> utf8, out int value)
    {
        if (utf8.Length > 256) return Values.TryGetValue(Encoding.UTF8.GetString(utf8), out value);
        Span<char> chars = stackalloc char[utf8.Length];
        int n = Encoding.UTF8.GetChars(utf8, chars);
        return Values.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars[..n], out value);
    }
    public Dictionary<int, string> Names { get; } = [];

    /// <summary>Indices of the value names in the state's name table (see <see cref="PbNames"/>).</summary>
    public Dictionary<int, int> NameSlots { get; } = [];

    private int[] _denseNameSlots = [];

    /// <summary>Copies <see cref="NameSlots"/> of the values 0..255 into an array read by <see cref="TryGetNameSlot"/>.</summary>
    public void IndexNameSlots()
    {
        int max = -1;
        foreach (int value in NameSlots.Keys) if (value is >= 0 and < 256 && value > max) max = value;
        _denseNameSlots = new int[max + 1];
        foreach ((int value, int slot) in NameSlots) if (value >= 0 && value <= max) _denseNameSlots[value] = slot;
    }

    /// <summary>The name slot of enum value <paramref name="value"/>, without hashing for small values.</summary>
    public bool TryGetNameSlot(int value, out int slot)
    {
        int[] dense = _denseNameSlots;
        if ((uint)value < (uint)dense.Length)
        {
            slot = dense[value];
            return slot != 0;
        }
        return NameSlots.TryGetValue(value, out slot);
    }
    public int FirstValue { get; set; }

    public void SetFields(PbField[] declared, int oneofCount)
    {
        DeclaredFields = declared;
        Fields = [.. declared.OrderBy(f => f.Number)];
        for (int i = 0; i < Fields.Length; i++) Fields[i].Index = i;
        int max = Fields.Length == 0 ? 0 : Fields[^1].Number;
        if (max <= 1024)
        {
            _dense = new PbField?[max + 1];
            foreach (PbField f in Fields) _dense[f.Number] = f;
        }
        else
        {
            _sparse = Fields.ToDictionary(f => f.Number);
        }
        Oneofs = new PbField[oneofCount][];
        for (int i = 0; i < oneofCount; i++) Oneofs[i] = [.. declared.Where(f => f.Oneof == i)];
    }

    public PbField? Find(int number)
    {
        if (_sparse is not null) return _sparse.GetValueOrDefault(number);
        return (uint)number < (uint)_dense.Length ? _dense[number] : null;
    }

    public PbField? Find(string name) => Array.Find(DeclaredFields, f => f.Name == name);
}
