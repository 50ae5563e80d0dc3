/*
 * Ranks how well a Lua value suits one .NET parameter, so that an overload can be picked before
 * any argument is converted. For sorts a parameter type into a kind once, and Score later tests a
 * stack slot against that kind. Overload sums the scores of its parameters and drops out at the
 * first NoFit, and OverloadGroup keeps the highest sum. Scoring only looks at the stack, and
 * userdata are resolved through their header to an inline struct id or to an object slot of the
 * context.
 */
using Moonport.Scripting.Native;
using static Moonport.Scripting.Binding.FitScore;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>How a .NET parameter type meets Lua values, for choosing between overloads without reading the arguments.</summary>
internal sealed unsafe class ParamKind
{
    private enum K { Boolean, Integer, Float, String, Bytes, Enum, Object, Struct, Delegate, Function, Table, Type, Any, Nullable }

    private readonly K _kind;
    private readonly Type _type;
    /// <summary>
    /// Set for Nullable alone, where it holds the kind of the underlying type.
    /// </summary>
    private readonly ParamKind? _inner;
    /// <summary>
    /// Stays 0 for kinds other than Struct, and Score never lets 0 match an inline struct.
    /// </summary>
    private readonly int _structId;

    private ParamKind(K kind, Type type, ParamKind? inner = null)
    {
        _kind = kind;
        _type = type;
        _inner = inner;
        if (kind == K.Struct) _structId = InlineStructs.IdOf(type);
    }

    /// <summary>
    /// The first match wins, so order matters: Nullable, enums and primitives are value types too
    /// and must be caught before the IsValueType test, just as delegates and the Lua wrappers must
    /// precede the final Object case. A by-ref parameter is classified by its element type.
    /// </summary>
    internal static ParamKind For(Type t)
    {
        if (t.IsByRef) t = t.GetElementType()!;
        if (Nullable.GetUnderlyingType(t) is { } u) return new ParamKind(K.Nullable, t, For(u));
        if (t.IsEnum) return new ParamKind(K.Enum, t);
        if (t == typeof(bool)) return new ParamKind(K.Boolean, t);
        if (LuaValues.IsInteger(t)) return new ParamKind(K.Integer, t);
        if (t == typeof(double) || t == typeof(float) || t == typeof(decimal)) return new ParamKind(K.Float, t);
        if (t == typeof(string)) return new ParamKind(K.String, t);
        if (t == typeof(byte[])) return new ParamKind(K.Bytes, t);
        if (t == typeof(object)) return new ParamKind(K.Any, t);
        if (t == typeof(LuaFunction)) return new ParamKind(K.Function, t);
        if (t == typeof(LuaTable)) return new ParamKind(K.Table, t);
        if (t == typeof(Type)) return new ParamKind(K.Type, t);
        if (typeof(Delegate).IsAssignableFrom(t)) return new ParamKind(K.Delegate, t);
        if (t.IsValueType) return new ParamKind(K.Struct, t);
        return new ParamKind(K.Object, t);
    }

    /// <summary>How well the value at <paramref name="idx"/> fits, one of the <see cref="FitScore"/> values.</summary>
    internal int Score(nint lua, BindingContext ctx, int idx)
    {
        int t = lua_type(lua, idx);
        switch (_kind)
        {
            case K.Boolean: return t == LUA_TBOOLEAN ? Exact : t == LUA_TNIL ? Fallback : NoFit;
            case K.Integer:
                if (t != LUA_TNUMBER) return NoFit;
                if (lua_isinteger(lua, idx) != 0) return Exact;
                // A float fits if it has an exact integer value: 3.0 gives Converted, 3.5 gives
                // NoFit. The parameter's width plays no part, so 300 scores the same for byte as
                // for int, and on equal sums the earlier overload stays chosen.
                int ok;
                lua_tointegerx(lua, idx, &ok);
                return ok != 0 ? Converted : NoFit;
            case K.Float: return t == LUA_TNUMBER ? (lua_isinteger(lua, idx) != 0 ? Converted : Exact) : NoFit;
            case K.String: return t == LUA_TSTRING ? Exact : t == LUA_TNIL ? Fallback : t == LUA_TNUMBER ? Fallback : NoFit;
            case K.Bytes: return t == LUA_TSTRING ? Exact : t == LUA_TNIL ? Fallback : NoFit;
            case K.Enum:
                if (t == LUA_TNUMBER) return lua_isinteger(lua, idx) != 0 ? Converted : NoFit;
                return t == LUA_TSTRING ? Converted : NoFit;
            case K.Function: return t == LUA_TFUNCTION ? Exact : t == LUA_TNIL ? Fallback : NoFit;
            case K.Delegate: return t == LUA_TFUNCTION ? Exact : t == LUA_TNIL ? Fallback : ObjectScore(lua, ctx, idx);
            case K.Table: return t == LUA_TTABLE ? Exact : t == LUA_TNIL ? Fallback : NoFit;
            case K.Type: return t == LUA_TTABLE ? (ctx.ClassTableType(lua, idx) != null ? Exact : NoFit) : t == LUA_TNIL ? Fallback : ObjectScore(lua, ctx, idx);
            case K.Any: return t == LUA_TNONE ? NoFit : Fallback;
            // Nil is settled here because the inner kind may reject it, as Integer does.
            case K.Nullable: return t == LUA_TNIL ? Converted : _inner!.Score(lua, ctx, idx);
            case K.Struct:
                {
                    // A nonzero TypeId marks a struct stored inline, compared by id; otherwise the
                    // slot holds a boxed value whose type must be identical.
                    UserdataHeader* h = UserdataHeader.At(lua, idx);
                    if (h == null) return NoFit;
                    if (h->TypeId != 0) return h->TypeId == _structId && _structId != 0 ? Exact : NoFit;
                    return ctx.SlotObject(h->Slot)?.GetType() == _type ? Exact : NoFit;
                }
            default:
                // Reached by Object. Tables are accepted by array type alone, without a look at
                // their elements.
                if (t == LUA_TNIL) return Fallback;
                if (t == LUA_TSTRING) return _type.IsAssignableFrom(typeof(string)) ? Converted : NoFit;
                if (t == LUA_TTABLE) return _type.IsArray || _type == typeof(System.Collections.IEnumerator) ? Converted : NoFit;
                if (t == LUA_TFUNCTION) return _type == typeof(System.Collections.IEnumerator) ? Converted : NoFit;
                return ObjectScore(lua, ctx, idx);
        }
    }

    private int ObjectScore(nint lua, BindingContext ctx, int idx)
    {
        UserdataHeader* h = UserdataHeader.At(lua, idx);
        if (h == null) return NoFit;
        // Inline structs have no slot object, so they can only match through assignability, for
        // example to an interface they implement. An empty slot yields NoFit.
        object? o = h->TypeId != 0 ? null : ctx.SlotObject(h->Slot);
        if (o is null) return h->TypeId != 0 && _type.IsAssignableFrom(InlineStructs.TypeOf(h->TypeId)) ? Converted : NoFit;
        // With a B derived from A, a B parameter gets ExactClass and an A parameter Exact.
        return o.GetType() == _type ? ExactClass : _type.IsInstanceOfType(o) ? Exact : NoFit;
    }
}
