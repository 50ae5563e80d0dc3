using Moonport.Scripting.Native;

namespace Moonport.Scripting.Binding;

/// <summary>Overloads sharing one name, told apart by argument count first and Lua argument types second.
/// A lone overload needs no scoring: whatever the scores, the choice falls to it whenever it takes the argument
/// count, and its readers name a bad argument.</summary>
internal sealed class OverloadGroup(string name, Overload[] overloads, int first) : LuaCallable(name)
{
    private readonly Overload? _only = overloads.Length == 1 ? overloads[0] : null;

    public override int Call(nint lua, BindingContext ctx)
    {
        int argc = LuaNative.lua_gettop(lua) - first + 1;
        if (_only != null && _only.Accepts(argc)) return _only.Thunk(lua, ctx);
        // Extra arguments are dropped only when no overload takes that many: a call whose count matches an
        // overload but whose types do not fit is an error, never a shorter overload that ignores the bad values.
        Overload? best = Pick(lua, ctx, argc, false) ?? (AnyAccepts(argc) ? null : Pick(lua, ctx, argc, true)) ?? OnlyByCount(argc);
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

    private bool AnyAccepts(int argc)
    {
        foreach (Overload o in overloads)
            if (o.Accepts(argc)) return true;
        return false;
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
