/*
 * Supplies the .NET types that the binding tests expose to scripts, and the registry that exposes
 * them. The types are small and mostly record what happened to them, as with
 * StoreLike.LastOverload and Caption.Via, so a test can tell which path a call took.
 * Exports.Create builds a fresh registry for a LuaState, but static members such as Calc.Motto and
 * Calc.Calls are shared by all states in the process.
 */
using System.Numerics;

namespace Moonport.Scripting.Tests.Binding;

/// <summary>
/// The values have gaps, so a member's position cannot pass for its value, and one name lies
/// outside ASCII.
/// </summary>
public enum Mood { Calm = 1, Angry = 5, 愤怒 = 7 }

/// <summary>
/// Mixes field widths and signs, plus a read-only field, to exercise direct field access and its
/// range checks.
/// </summary>
public struct Cell
{
    public int Row;
    public short Col;
    public double Weight;
    public byte Flags;
    public ulong Id;
    public readonly float Fixed;

    /// <summary>
    /// Chaining to this() zeroes the other fields, so only Fixed differs from a default Cell.
    /// </summary>
    public Cell(float f) : this() => Fixed = f;

    /// <summary>
    /// Row 3 and Col -3 give 2997, which shows that the sign of the short survives.
    /// </summary>
    public readonly long Describe() => Row * 1000 + Col;
}

// Spelled like the runtime's script-facing fields (lower case, leading underscores): scripts reach them by these names.
#pragma warning disable IDE1006
public sealed class TextAssetLike(string name, byte[] bytes)
{
    public string name = name;
    public byte[] bytes = bytes;
}

public sealed class PackerLike
{
    public byte[] _bs = [];
}
#pragma warning restore IDE1006

public sealed class ArchiveLike
{
    public List<TextAssetLike> Texts { get; } = [];
}

/// <summary>Mirrors the chunk store's five AddLuaData overloads; each records which one ran.</summary>
public sealed class StoreLike
{
    public readonly Dictionary<string, byte[]> Data = [];
    public string LastOverload = "";

    /// <summary>
    /// TryAdd keeps the first data stored under a name; a repeated name returns 0 and changes
    /// nothing.
    /// </summary>
    public int AddLuaData(string name, byte[] bs) { LastOverload = "bytes"; return Data.TryAdd(name, bs) ? 1 : 0; }
    public int AddLuaData(TextAssetLike asset) { LastOverload = "asset"; return Data.TryAdd(asset.name, asset.bytes) ? 1 : 0; }
    public int AddLuaData(string name, PackerLike packer) { LastOverload = "packer"; return Data.TryAdd(name, packer._bs) ? 1 : 0; }
    /// <summary>
    /// The offset goes into the record so a test can see that the number arrived intact, and
    /// nothing is stored.
    /// </summary>
    public int AddLuaData(string path, ulong offset) { LastOverload = "path+offset:" + offset; return 0; }
    public int AddLuaData(ArchiveLike ab) { LastOverload = "archive"; return ab.Texts.Count; }
}

public class Calc
{
    public static int Calls;
    public static string Motto = "steady";
    public const int Max = 99;
    public double Total;
    /// <summary>
    /// The private setter makes this read-only for scripts; Accumulate is what raises it.
    /// </summary>
    public int Count { get; private set; }
    public Mood Mood { get; set; } = Mood.Calm;
    public Vector3 Position;

    public Calc() { }
    public Calc(double start) => Total = start;

    public static double Add(double a, double b) => a + b;
    public double Accumulate(double x) { Count++; return Total += x; }
    /// <summary>
    /// Splits at the first character that is not an ASCII digit: "123abc" gives 123 and "abc". With
    /// no leading digits the result is false, value is 0 and rest is the whole string.
    /// </summary>
    public static bool TryParse(string s, out int value, out string rest)
    {
        int i = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i])) i++;
        rest = s[i..];
        return int.TryParse(s[..i], out value);
    }
    public static void Swap(ref int a, ref int b) => (a, b) = (b, a);
    public static string Echo(string? s) => s ?? "<null>";
    /// <summary>
    /// Array.Reverse works in place, so the clone keeps the caller's array unchanged.
    /// </summary>
    public static byte[] Reverse(byte[] b) { var c = (byte[])b.Clone(); Array.Reverse(c); return c; }
    public static int Length(byte[] b) => b.Length;
    public static int MoodValue(Mood m) => (int)m;
    public static Mood Next(Mood m) => m == Mood.Calm ? Mood.Angry : Mood.Calm;
    public static void Fail(string message) => throw new InvalidOperationException(message);
    public static int Optional(int a, int b = 10) => a + b;
    public static int Sum(params int[] xs) => xs.Sum();
    /// <summary>
    /// One shared instance, which lets tests check that the same object keeps its identity in
    /// scripts.
    /// </summary>
    public static Calc Same = new();
    public static Calc GetSame() => Same;
    public static Calc Fresh() => new();
    public static int Twice(Func<int, int> f, int x) => f(f(x));
    /// <summary>
    /// The struct arrives by value, so the caller's Cell keeps its Row and Weight and only the
    /// returned copy differs.
    /// </summary>
    public static Cell Shift(Cell c) { c.Row++; c.Weight *= 2; return c; }

    /// <summary>
    /// Reads Current after a successful MoveNext and writes a null item as nil; an empty enumerator
    /// gives an empty string.
    /// </summary>
    public static string Drain(System.Collections.IEnumerator e)
    {
        var seen = new List<string>();
        while (e.MoveNext()) seen.Add(e.Current?.ToString() ?? "nil");
        return string.Join(",", seen);
    }

    [NotExported] public static int Secret() => 42;
    public override string ToString() => $"Calc({Total})";
}

public sealed class Events
{
    private readonly Dictionary<int, List<Action<object>>> _handlers = [];

    public void Regist(int id, Action<object> handler)
    {
        if (!_handlers.TryGetValue(id, out var list)) _handlers[id] = list = [];
        list.Add(handler);
    }

    public void UnRegist(int id, Action<object> handler)
    {
        // Remove takes out the first equal delegate, so a handler registered twice needs two
        // calls. The emptied list stays in the dictionary and Count returns 0.
        if (_handlers.TryGetValue(id, out var list)) list.Remove(handler);
    }

    public void UnRegistAll(int id) => _handlers.Remove(id);

    public int Count(int id) => _handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public void Send(int id, object payload)
    {
        // Iterates over a snapshot, so a handler may register or unregister during Send without
        // breaking the loop; such changes count from the next Send.
        if (_handlers.TryGetValue(id, out var list))
            foreach (var h in list.ToArray()) h(payload);
    }
}

// Spelled like the runtime's script-facing fields (lower case, leading underscores): scripts reach them by these names.
#pragma warning disable IDE1006
public sealed class Host
{
    public Action<float, float>? _luaUpdate;
    public Action? _luaLateUpdate;
    public Action<int>? _luaOnApplicationPause;
    public Action<int, Vector2>? _touch;

    public class Nested
    {
        public static string Where() => "nested";
    }
}
#pragma warning restore IDE1006

/// <summary>Hidden by an attribute of the hiding name from another namespace, and by the registry.</summary>
public static class Hiding
{
    /// <summary>
    /// Carries the attribute from the Elsewhere namespace, so hiding has to go by the attribute's
    /// name and not its type.
    /// </summary>
    [Elsewhere.NotExported] public static int ByForeignAttribute() => 1;
    public static int ByRegistry() => 2;
    public static int Visible() => 3;
}

/// <summary>A label-like type whose string property also takes characters through a span method.</summary>
public class Caption
{
    private string _text = "";

    /// <summary>
    /// Names the path of the latest write, the setter or the span method.
    /// </summary>
    public string Via = "";

    public virtual string Text
    {
        get => _text;
        set
        {
            _text = value ?? "(null)";
            Via = "setter";
        }
    }

    public void SetText(ReadOnlySpan<char> text)
    {
        _text = new string(text);
        Via = "span";
    }
}

/// <summary>Redefines <see cref="Caption.Text"/>, so its setter must run rather than the base class's span method.</summary>
public sealed class ShoutingCaption : Caption
{
    public override string Text
    {
        get => base.Text;
        // Upper-casing happens only here, so writing through SetText would skip it. Null passes
        // through the ?. and becomes "(null)" in the base setter.
        set => base.Text = value?.ToUpperInvariant()!;
    }
}

internal static class Exports
{
    /// <summary>
    /// Nested types are added on their own, and closed generic types get explicit names because Lua
    /// cannot spell their C# form as a dotted path. The Hide call names a member of Hiding, so the
    /// type itself stays visible.
    /// </summary>
    internal static ExportRegistry Create() => new ExportRegistry()
        .Add(typeof(Calc))
        .Add(typeof(Mood))
        .Add(typeof(StoreLike))
        .Add(typeof(TextAssetLike))
        .Add(typeof(PackerLike))
        .Add(typeof(ArchiveLike))
        .Add(typeof(Events))
        .Add(typeof(Host))
        .Add(typeof(Host.Nested))
        .Add(typeof(Cell))
        .Add(typeof(Caption))
        .Add(typeof(ShoutingCaption))
        .Add(typeof(Hiding))
        .Hide(typeof(Hiding), nameof(Hiding.ByRegistry))
        .AddUnder("Engine", typeof(Vector3), typeof(Vector2), typeof(Quaternion))
        .Add(typeof(List<int>), "System.Collections.Generic.List_int")
        .Add(typeof(Dictionary<string, int>), "System.Collections.Generic.Dictionary_string_int");
}

