using System.Collections;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// An <see cref="IEnumerator"/> implemented by a script, made where a parameter or field takes an enumerator and
/// the script passes a table or a function. A table provides <c>MoveNext(self)</c> (truthy to go on), a
/// <c>Current</c> field and optionally <c>Reset(self)</c>; a function is called once per step and ends the
/// sequence by returning nil, its result being <see cref="Current"/>. Steps run in protected calls.
/// </summary>
internal sealed class ScriptEnumerator(BindingContext ctx, LuaReference source) : IEnumerator
{
    public object? Current { get; private set; }

    public bool MoveNext() => Step(ctx.EnumeratorStepRef);

    public void Reset()
    {
        if (source is LuaFunction) throw new NotSupportedException("A function enumerator cannot be reset.");
        Step(ctx.EnumeratorResetRef);
        Current = null;
    }

    private bool Step(int helperRef)
    {
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, helperRef);
        try
        {
            source.PushTo(lua, ctx);
            ctx.Call(lua, top, 1, 2);
            bool more = lua_toboolean(lua, top + 2) != 0;
            Current = ctx.ToAny(lua, top + 3);
            return more;
        }
        finally { lua_settop(lua, top); }
    }
}
