using Moonport.Scripting.Native;

namespace Moonport.Scripting.Binding;

/// <summary>A compiled member access: reads its arguments from the Lua stack, calls .NET, pushes results, returns their count.</summary>
internal delegate int Thunk(nint lua, BindingContext ctx);

/// <summary>Something a Lua closure calls through the one dispatch entry; its id is the closure's upvalue.</summary>
internal abstract class LuaCallable
{
    protected LuaCallable(string name)
    {
        Name = name;
        Id = CallableTable.Add(this);
    }

    /// <summary>The member name shown in error messages.</summary>
    public string Name { get; }

    /// <summary>Process-wide id, shared by every state.</summary>
    public int Id { get; }

    public abstract int Call(nint lua, BindingContext ctx);
}

/// <summary>Process-wide table of callables; ids are stable, and reads need no lock (the array only grows).</summary>
internal static class CallableTable
{
    private static readonly object _gate = new();
    private static LuaCallable?[] _items = new LuaCallable?[1024];
    private static int _count = 1;

    internal static int Add(LuaCallable c)
    {
        lock (_gate)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            int id = _count++;
            _items[id] = c;
            return id;
        }
    }

    internal static LuaCallable Get(int id) => Volatile.Read(ref _items)[id]!;
}

/// <summary>A member with one shape: its thunk is compiled on the first call.</summary>
internal sealed class ThunkCallable(string name, Func<Thunk> build) : LuaCallable(name)
{
    private Thunk? _thunk;

    public override int Call(nint lua, BindingContext ctx) => (_thunk ?? Compile())(lua, ctx);

    private Thunk Compile()
    {
        Thunk t = build();
        Volatile.Write(ref _thunk, t);
        return t;
    }
}

/// <summary>One overload of a method group: what it accepts, and its lazily compiled thunk.</summary>
internal sealed class Overload(ParamKind[] kinds, int min, bool hasParams, Func<Thunk> build)
{
    private Thunk? _thunk;
    public readonly ParamKind[] Kinds = kinds;
    public readonly int Min = min;
    public readonly bool HasParams = hasParams;

    public Thunk Thunk => _thunk ?? Compile();

    private Thunk Compile()
    {
        Thunk t = build();
        Volatile.Write(ref _thunk, t);
        return t;
    }

    public bool Accepts(int argc) => argc >= Min && (HasParams || argc <= Kinds.Length);

    /// <summary>How well the <paramref name="argc"/> arguments from <paramref name="first"/> fit; -1 when they do not.</summary>
    public int Score(nint lua, BindingContext ctx, int first, int argc, bool allowExtra)
    {
        int max = HasParams ? int.MaxValue : Kinds.Length;
        if (argc < Min || (argc > max && !allowExtra)) return -1;
        int n = Math.Min(argc, Kinds.Length);
        int total = 1;
        for (int i = 0; i < n; i++)
        {
            int s = Kinds[i].Score(lua, ctx, first + i);
            if (s <= 0) return -1;
            total += s;
        }
        return total;
    }
}

/// <summary>Overloads sharing one name, told apart by argument count first and Lua argument types second.</summary>
internal sealed class OverloadGroup(string name, Overload[] overloads, int first) : LuaCallable(name)
{
    public override int Call(nint lua, BindingContext ctx)
    {
        int argc = LuaNative.lua_gettop(lua) - first + 1;
        Overload? best = Pick(lua, ctx, argc, false) ?? Pick(lua, ctx, argc, true) ?? OnlyByCount(argc);
        if (best is null) throw new ScriptArgumentException(NoMatch(lua, argc));
        return best.Thunk(lua, ctx);
    }

    private Overload? Pick(nint lua, BindingContext ctx, int argc, bool allowExtra)
    {
        Overload? best = null;
        int bestScore = 0;
        foreach (Overload o in overloads)
        {
            int s = o.Score(lua, ctx, first, argc, allowExtra);
            if (s > bestScore) { best = o; bestScore = s; }
        }
        return best;
    }

    /// <summary>The one overload taking <paramref name="argc"/> arguments, whose readers then name the bad argument.</summary>
    private Overload? OnlyByCount(int argc)
    {
        Overload? only = null;
        foreach (Overload o in overloads)
        {
            if (!o.Accepts(argc)) continue;
            if (only != null) return null;
            only = o;
        }
        return only;
    }

    private string NoMatch(nint lua, int argc)
    {
        var types = new string[Math.Max(argc, 0)];
        for (int i = 0; i < types.Length; i++) types[i] = LuaValues.TypeName(lua, first + i);
        return $"no overload of '{Name}' takes ({string.Join(", ", types)})";
    }
}

/// <summary>A script passed an argument of the wrong type; the dispatcher turns it into a Lua error naming the member.</summary>
internal sealed class ScriptArgumentException(string message) : Exception(message)
{
    internal static ScriptArgumentException Bad(nint lua, int idx, int argNo, string expected) =>
        new(argNo == 0
            ? $"bad self ({expected} expected, got {LuaValues.TypeName(lua, idx)})"
            : $"bad argument #{argNo} ({expected} expected, got {LuaValues.TypeName(lua, idx)})");
}
