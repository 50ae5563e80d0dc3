using System.Runtime.CompilerServices;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>Typed pushes of .NET values for the compiled thunks and the typed call paths.</summary>
internal static unsafe class LuaPush
{
    internal static void Boolean(nint L, bool v) => lua_pushboolean(L, v ? 1 : 0);

    /// <summary>A byte array arrives as a Lua string holding a copy of its bytes.</summary>
    internal static void Bytes(nint L, byte[]? v)
    {
        if (v is null) lua_pushnil(L);
        else PushBytes(L, v);
    }

    /// <summary>Copies the struct into a new userdata with the state's metatable for its type.</summary>
    internal static void Struct<T>(nint L, BindingContext ctx, T value) where T : struct
    {
        int id = InlineStruct<T>.Id;
        var h = (UserdataHeader*)lua_newuserdatauv(L, (nuint)(UserdataHeader.Size + Unsafe.SizeOf<T>()), 0);
        h->Cookie = UserdataHeader.Magic;
        h->TypeId = id;
        h->Slot = 0;
        Unsafe.WriteUnaligned((byte*)h + UserdataHeader.Size, value);
        ctx.Types.SetStructMetatable(L, id);
    }

    /// <summary>Pushes any value; specialised by the JIT for primitives, compiled per type otherwise.</summary>
    internal static void Push<T>(nint L, BindingContext ctx, T value)
    {
        if (typeof(T) == typeof(int)) lua_pushinteger(L, (int)(object)value!);
        else if (typeof(T) == typeof(long)) lua_pushinteger(L, (long)(object)value!);
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, (float)(object)value!);
        else if (typeof(T) == typeof(double)) lua_pushnumber(L, (double)(object)value!);
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, (bool)(object)value! ? 1 : 0);
        else if (typeof(T) == typeof(string)) PushString(L, (string?)(object?)value);
        else if (!typeof(T).IsValueType) ctx.PushObject(L, value);
        else Pusher<T>.Push(L, ctx, value);
    }

    private static class Pusher<T>
    {
        internal static readonly Action<nint, BindingContext, T> Push = ThunkCompiler.CompilePusher<T>();
    }
}
