using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The binding's state for one Lua state: the object slot table and identity cache, the per-state metatables and
/// class tables, the delegate cache, references queued for release, and the error handler used for every call
/// into Lua. Found from any thread of the state through the Lua extra space, which holds a handle to it.
/// Used by one thread at a time, except <see cref="ReleaseLater"/>, which finalizers call.
/// </summary>
internal sealed unsafe class BindingContext
{
    private static readonly object True = true, False = false;

    private GCHandle _handle;
    private object?[] _slots = new object?[256];
    private int[] _free = new int[256];
    private int _freeCount;
    private int _nextSlot = 1;
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, TypeBinding> _bindingOf = [];
    private readonly ConcurrentQueue<int> _released = new();
    private readonly int _objectsRef, _storeRef;

    internal BindingContext(LuaState owner, nint L, ExportRegistry exports)
    {
        Owner = owner;
        this.L = L;
        Catalog = BindingCatalog.For(exports);
        _handle = GCHandle.Alloc(this);
        *(nint*)((byte*)L - sizeof(nint)) = GCHandle.ToIntPtr(_handle);
        Types = new StateTypes(this);
        Callbacks = new CallbackCache(this);

        lua_createtable(L, 0, 0);
        lua_createtable(L, 0, 1);
        PushString(L, "v");
        SetField(L, -2, "__mode");
        lua_setmetatable(L, -2);
        _objectsRef = luaL_ref(L, LUA_REGISTRYINDEX);

        Bootstrap.Run(this, out int handler, out _storeRef);
        HandlerRef = handler;
    }

    internal LuaState Owner { get; }

    /// <summary>The main thread of the state: callbacks from .NET run on it.</summary>
    internal nint L { get; }

    internal BindingCatalog Catalog { get; }
    internal StateTypes Types { get; }
    internal CallbackCache Callbacks { get; }
    internal int HandlerRef { get; }
    internal int EnumeratorStepRef { get; set; }
    internal int EnumeratorResetRef { get; set; }
    internal ChunkLoader? Loader { get; set; }
    internal bool IncludeClrStack { get; set; }
    internal bool Closed { get; private set; }

    /// <summary>Number of live object slots (objects that scripts currently hold).</summary>
    internal int LiveObjects => _nextSlot - 1 - _freeCount;

    internal int PendingReleases => _released.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static BindingContext FromState(nint L) =>
        Unsafe.As<BindingContext>(GCHandle.FromIntPtr(*(nint*)((byte*)L - sizeof(nint))).Target!);

    internal object? SlotObject(int slot) => (uint)slot < (uint)_slots.Length ? _slots[slot] : null;

    internal void ReplaceSlot(int slot, object value)
    {
        if ((uint)slot < (uint)_slots.Length && _slots[slot] != null) _slots[slot] = value;
    }

    private int AllocSlot(object o)
    {
        int slot = _freeCount > 0 ? _free[--_freeCount] : _nextSlot++;
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[slot] = o;
        return slot;
    }

    /// <summary>Called by a userdata's <c>__gc</c>: the object is no longer referenced by the state.</summary>
    internal void FreeSlot(int slot)
    {
        if ((uint)slot >= (uint)_slots.Length || _slots[slot] is not { } o) return;
        _slots[slot] = null;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
        if (_slotOf.TryGetValue(o, out int current) && current == slot) _slotOf.Remove(o);
    }

    /// <summary>Pushes any .NET value by its runtime type: primitives and strings as Lua values, byte arrays as
    /// strings, enums as integers, script references and script-made delegates as the script values themselves,
    /// inline structs as copies, other objects as the one userdata of that object.</summary>
    internal void PushObject(nint L, object? o)
    {
        switch (o)
        {
            case null: lua_pushnil(L); return;
            case string s: PushString(L, s); return;
            case LuaReference r: r.PushTo(L, this); return;
            case bool b: lua_pushboolean(L, b ? 1 : 0); return;
            case int i: lua_pushinteger(L, i); return;
            case long l: lua_pushinteger(L, l); return;
            case double d: lua_pushnumber(L, d); return;
            case float f: lua_pushnumber(L, f); return;
            case byte[] bytes: PushBytes(L, bytes); return;
            case Enum e: lua_pushinteger(L, EnumToInteger(e)); return;
            case short or byte or sbyte or ushort or uint or char: lua_pushinteger(L, Convert.ToInt64(o)); return;
            case ulong ul: lua_pushinteger(L, unchecked((long)ul)); return;
            case decimal m: lua_pushnumber(L, (double)m); return;
            case nint p: lua_pushinteger(L, p); return;
            case Delegate del when Callbacks.Owner(del) is { } cb: lua_rawgeti(L, LUA_REGISTRYINDEX, cb.Ref); return;
        }
        Type t = o.GetType();
        if (t.IsValueType)
        {
            int id = InlineStructs.IdOf(t);
            if (id != 0)
            {
                var h = (UserdataHeader*)lua_newuserdatauv(L, (nuint)(UserdataHeader.Size + InlineStructs.SizeOf(id)), 0);
                h->Cookie = UserdataHeader.Magic;
                h->TypeId = id;
                h->Slot = 0;
                InlineStructs.Unbox(id, o, (nint)((byte*)h + UserdataHeader.Size));
                Types.SetStructMetatable(L, id);
            }
            else NewObjectUserdata(L, AllocSlot(o), BindingOf(t));
            return;
        }
        PushIdentity(L, o, t);
    }

    private void PushIdentity(nint L, object o, Type t)
    {
        if (_slotOf.TryGetValue(o, out int slot))
        {
            lua_rawgeti_leaf(L, LUA_REGISTRYINDEX, _objectsRef);
            if (lua_rawgeti_leaf(L, -1, slot) == LUA_TUSERDATA)
            {
                lua_remove(L, -2);
                return;
            }
            lua_pop(L, 2);
        }
        slot = AllocSlot(o);
        NewObjectUserdata(L, slot, BindingOf(t));
        lua_rawgeti(L, LUA_REGISTRYINDEX, _objectsRef);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, slot);
        lua_pop(L, 1);
        _slotOf[o] = slot;
    }

    private void NewObjectUserdata(nint L, int slot, TypeBinding binding)
    {
        var h = (UserdataHeader*)lua_newuserdatauv(L, UserdataHeader.Size, 0);
        h->Cookie = UserdataHeader.Magic;
        h->TypeId = 0;
        h->Slot = slot;
        Types.SetMetatable(L, binding);
    }

    private TypeBinding BindingOf(Type t)
    {
        if (!_bindingOf.TryGetValue(t, out TypeBinding? b)) _bindingOf[t] = b = Catalog.ForValue(t);
        return b;
    }

    internal static long EnumToInteger(Enum e) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(e.GetType())) == TypeCode.UInt64 ? unchecked((long)Convert.ToUInt64(e)) : Convert.ToInt64(e);

    /// <summary>The natural .NET value of a Lua value: null, bool, long or double, string, the object of a userdata
    /// (a boxed copy for structs), or a new <see cref="LuaTable"/> / <see cref="LuaFunction"/> reference.</summary>
    internal object? ToAny(nint L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case LUA_TBOOLEAN: return lua_toboolean(L, idx) != 0 ? True : False;
            case LUA_TNUMBER: return lua_isinteger(L, idx) != 0 ? (object)lua_tointeger(L, idx) : lua_tonumber(L, idx);
            case LUA_TSTRING: return ToText(L, idx);
            case LUA_TTABLE: return new LuaTable(this, NewReference(L, idx));
            case LUA_TFUNCTION: return new LuaFunction(this, NewReference(L, idx));
            case LUA_TLIGHTUSERDATA: return lua_touserdata(L, idx);
            case LUA_TUSERDATA:
                UserdataHeader* h = UserdataHeader.At(L, idx);
                if (h == null) return null;
                return h->TypeId == 0 ? SlotObject(h->Slot) : InlineStructs.Box(h->TypeId, (nint)((byte*)h + UserdataHeader.Size));
            default: return null;
        }
    }

    /// <summary>The .NET type of a class table of <c>CS</c>, or null when the value is not one.</summary>
    internal Type? ClassTableType(nint L, int idx)
    {
        if (lua_type(L, idx) != LUA_TTABLE || lua_getmetatable(L, idx) == 0) return null;
        GetField(L, -1, "__typeid");
        int ok;
        long id = lua_tointegerx(L, -1, &ok);
        lua_pop(L, 2);
        return ok != 0 ? Types.ById((int)id)?.Type : null;
    }

    internal int NewReference(nint L, int idx)
    {
        lua_pushvalue(L, idx);
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    /// <summary>Releases a registry reference now; only on the state's own thread.</summary>
    internal void Release(int reference)
    {
        if (!Closed && reference > 0) luaL_unref(L, LUA_REGISTRYINDEX, reference);
    }

    /// <summary>Queues a registry reference for release by the next <see cref="Tick"/>; safe from finalizers.</summary>
    internal void ReleaseLater(int reference)
    {
        if (!Closed && reference > 0) _released.Enqueue(reference);
    }

    /// <summary>Releases the references that .NET dropped since the last tick.</summary>
    internal void Tick()
    {
        while (_released.TryDequeue(out int r)) luaL_unref(L, LUA_REGISTRYINDEX, r);
        Callbacks.Sweep();
    }

    /// <summary>Calls the function at <paramref name="top"/>+2 with its <paramref name="nargs"/> arguments above it, under the
    /// error handler at <paramref name="top"/>+1. On error, restores the stack to <paramref name="top"/> and throws.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Call(nint L, int top, int nargs, int nresults)
    {
        if (lua_pcallk(L, nargs, nresults, top + 1, 0, 0) != LUA_OK) throw ErrorAt(L, top);
    }

    /// <summary>Pushes the error handler and the referenced function; returns the stack top to restore afterwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int Begin(nint L, int functionRef)
    {
        if (Closed) throw new ObjectDisposedException(nameof(LuaState));
        int top = lua_gettop(L);
        lua_rawgeti_leaf(L, LUA_REGISTRYINDEX, HandlerRef);
        lua_rawgeti_leaf(L, LUA_REGISTRYINDEX, functionRef);
        return top;
    }

    /// <summary>Builds the exception for the error value on top of the stack and the traceback the handler kept.</summary>
    internal LuaScriptException ErrorAt(nint L, int top)
    {
        string message = ErrorText(L, -1);
        lua_rawgeti(L, LUA_REGISTRYINDEX, _storeRef);
        lua_rawgeti(L, -1, 1);
        string traceback = ToText(L, -1) ?? "";
        lua_pop(L, 1);
        lua_pushnil(L);
        lua_rawseti(L, -2, 1);
        lua_settop(L, top);
        return new LuaScriptException(message, traceback);
    }

    /// <summary>A readable text for an error value without running metamethods.</summary>
    internal string ErrorText(nint L, int idx)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TSTRING || t == LUA_TNUMBER) return ToText(L, idx)!;
        if (t == LUA_TUSERDATA && UserdataHeader.At(L, idx) != null) return ToAny(L, idx)?.ToString() ?? "nil";
        return $"(error object is a {LuaValues.TypeName(L, idx)} value)";
    }

    /// <summary>The Lua error text for a .NET exception thrown inside a call from Lua.</summary>
    internal string ExceptionText(Exception e, LuaCallable? callable)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        string text = e switch
        {
            ScriptArgumentException a when callable != null => a.Message.StartsWith("bad ", StringComparison.Ordinal)
                ? InsertName(a.Message, callable.Name) : a.Message,
            _ => e.Message,
        };
        return IncludeClrStack && e is not ScriptArgumentException && e.StackTrace is { } st ? text + "\n" + st : text;
    }

    private static string InsertName(string message, string name)
    {
        int paren = message.IndexOf(" (", StringComparison.Ordinal);
        return paren < 0 ? message + $" to '{name}'" : message[..paren] + $" to '{name}'" + message[paren..];
    }

    internal void Close()
    {
        lua_close(L);
        Closed = true;
        _handle.Free();
        Array.Clear(_slots);
        _slotOf.Clear();
        _released.Clear();
    }
}
