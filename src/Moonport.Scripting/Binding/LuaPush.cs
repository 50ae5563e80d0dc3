using System.Runtime.CompilerServices;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>Typed pushes of .NET values for the compiled thunks and the typed call paths.</summary>
internal static unsafe class LuaPush
{
    internal static void Boolean(nint lua, bool v) => lua_pushboolean(lua, v ? 1 : 0);

    /// <summary>A byte array arrives as a Lua string holding a copy of its bytes.</summary>
    internal static void Bytes(nint lua, byte[]? v)
    {
        if (v is null) lua_pushnil(lua);
        else PushBytes(lua, v);
    }

    /// <summary>Copies the struct into a new userdata with the state's metatable for its type.</summary>
    internal static void Struct<T>(nint lua, BindingContext ctx, T value) where T : struct
    {
        int id = InlineStruct<T>.Id;
        var h = (UserdataHeader*)lua_newuserdatauv(lua, (nuint)(UserdataHeader.Size + Unsafe.SizeOf<T>()), 0);
        h->Cookie = UserdataHeader.Magic;
        h->TypeId = id;
        h->Slot = 0;
        Unsafe.WriteUnaligned((byte*)h + UserdataHeader.Size, value);
        ctx.Types.SetStructMetatable(lua, id);
    }

    /// <summary>Pushes any value; specialised by the JIT for primitives, compiled per type otherwise.</summary>
    internal static void Push<T>(nint lua, BindingContext ctx, T value)
    {
        if (typeof(T) == typeof(int)) lua_pushinteger(lua, (int)(object)value!);
        else if (typeof(T) == typeof(long)) lua_pushinteger(lua, (long)(object)value!);
        else if (typeof(T) == typeof(float)) lua_pushnumber(lua, (float)(object)value!);
        else if (typeof(T) == typeof(double)) lua_pushnumber(lua, (double)(object)value!);
        else if (typeof(T) == typeof(bool)) lua_pushboolean(lua, (bool)(object)value! ? 1 : 0);
        else if (typeof(T) == typeof(string)) PushString(lua, (string?)(object?)value);
        else if (!typeof(T).IsValueType) ctx.PushObject(lua, value);
        else Pusher<T>.Push(lua, ctx, value);
    }

    private static class Pusher<T>
    {
        internal static readonly Action<nint, BindingContext, T> Push = ThunkCompiler.CompilePusher<T>();
    }
}
