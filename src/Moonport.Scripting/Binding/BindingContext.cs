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
    private static readonly object _boxedTrue = true, _boxedFalse = false;

    private GCHandle _handle;
    private object?[] _slots = new object?[256];
    private int[] _free = new int[256];
    private int _freeCount;
    private int _nextSlot = 1;
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, TypeBinding> _bindingOf = [];
    private readonly ConcurrentQueue<int> _released = new();
    private readonly int _objectsRef, _storeRef;

    internal BindingContext(LuaState owner, nint lua, ExportRegistry exports)
    {
        Owner = owner;
        this.Lua = lua;
        Catalog = BindingCatalog.For(exports);
        _handle = GCHandle.Alloc(this);
        *(nint*)((byte*)lua - sizeof(nint)) = GCHandle.ToIntPtr(_handle);
        Types = new LuaTypeTables(this);
        Callbacks = new CallbackCache(this);

        lua_createtable(lua, 0, 0);
        lua_createtable(lua, 0, 1);
        PushString(lua, "v");
        SetField(lua, -2, "__mode");
        lua_setmetatable(lua, -2);
        _objectsRef = luaL_ref(lua, LUA_REGISTRYINDEX);

        Bootstrap.Run(this, out int handler, out _storeRef);
        HandlerRef = handler;
    }

    internal LuaState Owner { get; }

    private Thread? _ownerThread;
    private int _ownerThreadId;
    private int _running;

    /// <summary>The thread the state is bound to, or null while it is not bound to one (see <see cref="AdoptCurrentThread"/>).</summary>
    internal Thread? OwnerThread => Volatile.Read(ref _ownerThread);

    /// <summary>True while script code of this state runs (a call from .NET has not returned yet).</summary>
    internal bool IsRunning => _running > 0;

    /// <summary>Binds the state to the calling thread; the thread it was bound to before must no longer use it.</summary>
    internal void AdoptCurrentThread()
    {
        Volatile.Write(ref _ownerThread, Thread.CurrentThread);
        Volatile.Write(ref _ownerThreadId, Environment.CurrentManagedThreadId);
    }

    /// <summary>Refuses a use of a bound state from a thread other than its own: two threads in one Lua state corrupt it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CheckThread()
    {
        int owner = _ownerThreadId;
        if (owner != 0 && owner != Environment.CurrentManagedThreadId) throw WrongThread();
    }

    /// <summary>True when the calling thread may use the state now.</summary>
    internal bool OnOwnerThread
    {
        get
        {
            int owner = _ownerThreadId;
            return owner == 0 || owner == Environment.CurrentManagedThreadId;
        }
    }

    private InvalidOperationException WrongThread() => new(
        $"a Lua state owned by thread {Volatile.Read(ref _ownerThreadId)} ({OwnerThread?.Name ?? "unnamed"}) was entered from thread " +
        $"{Environment.CurrentManagedThreadId} ({Thread.CurrentThread.Name ?? "unnamed"}): script functions run only on the thread of their state");

    /// <summary>The main thread of the state: callbacks from .NET run on it.</summary>
    internal nint Lua { get; }

    internal BindingCatalog Catalog { get; }
    internal LuaTypeTables Types { get; }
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
    internal static BindingContext FromState(nint lua) =>
        Unsafe.As<BindingContext>(GCHandle.FromIntPtr(*(nint*)((byte*)lua - sizeof(nint))).Target!);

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
    internal void PushObject(nint lua, object? o)
    {
        switch (o)
        {
            case null: lua_pushnil(lua); return;
            case string s: PushString(lua, s); return;
            case LuaReference r: r.PushTo(lua, this); return;
            case bool b: lua_pushboolean(lua, b ? 1 : 0); return;
            case int i: lua_pushinteger(lua, i); return;
            case long l: lua_pushinteger(lua, l); return;
            case double d: lua_pushnumber(lua, d); return;
            case float f: lua_pushnumber(lua, f); return;
            case byte[] bytes: PushBytes(lua, bytes); return;
            case Enum e: lua_pushinteger(lua, EnumToInteger(e)); return;
            case short or byte or sbyte or ushort or uint or char: lua_pushinteger(lua, Convert.ToInt64(o)); return;
            case ulong ul: lua_pushinteger(lua, unchecked((long)ul)); return;
            case decimal m: lua_pushnumber(lua, (double)m); return;
            case nint p: lua_pushinteger(lua, p); return;
            case Delegate del when Callbacks.Owner(del) is { } cb: lua_rawgeti(lua, LUA_REGISTRYINDEX, cb.Ref); return;
        }
        Type t = o.GetType();
        if (t.IsValueType)
        {
            int id = InlineStructs.IdOf(t);
            if (id != 0)
            {
                var h = (UserdataHeader*)lua_newuserdatauv(lua, (nuint)(UserdataHeader.Size + InlineStructs.SizeOf(id)), 0);
                h->Cookie = UserdataHeader.Magic;
                h->TypeId = id;
                h->Slot = 0;
                InlineStructs.Unbox(id, o, (nint)((byte*)h + UserdataHeader.Size));
                Types.SetStructMetatable(lua, id);
            }
            else NewObjectUserdata(lua, AllocSlot(o), BindingOf(t));
            return;
        }
        PushIdentity(lua, o, t);
    }

    private void PushIdentity(nint lua, object o, Type t)
    {
        if (_slotOf.TryGetValue(o, out int slot))
        {
            lua_rawgeti_leaf(lua, LUA_REGISTRYINDEX, _objectsRef);
            if (lua_rawgeti_leaf(lua, -1, slot) == LUA_TUSERDATA)
            {
                lua_remove(lua, -2);
                return;
            }
            lua_pop(lua, 2);
        }
        slot = AllocSlot(o);
        NewObjectUserdata(lua, slot, BindingOf(t));
        lua_rawgeti(lua, LUA_REGISTRYINDEX, _objectsRef);
        lua_pushvalue(lua, -2);
        lua_rawseti(lua, -2, slot);
        lua_pop(lua, 1);
        _slotOf[o] = slot;
    }

    private void NewObjectUserdata(nint lua, int slot, TypeBinding binding)
    {
        var h = (UserdataHeader*)lua_newuserdatauv(lua, UserdataHeader.Size, 0);
        h->Cookie = UserdataHeader.Magic;
        h->TypeId = 0;
        h->Slot = slot;
        Types.SetMetatable(lua, binding);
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
    internal object? ToAny(nint lua, int idx)
    {
        switch (lua_type(lua, idx))
        {
            case LUA_TBOOLEAN: return lua_toboolean(lua, idx) != 0 ? _boxedTrue : _boxedFalse;
            case LUA_TNUMBER: return lua_isinteger(lua, idx) != 0 ? (object)lua_tointeger(lua, idx) : lua_tonumber(lua, idx);
            case LUA_TSTRING: return ToText(lua, idx);
            case LUA_TTABLE: return new LuaTable(this, NewReference(lua, idx));
            case LUA_TFUNCTION: return new LuaFunction(this, NewReference(lua, idx));
            case LUA_TLIGHTUSERDATA: return lua_touserdata(lua, idx);
            case LUA_TUSERDATA:
                UserdataHeader* h = UserdataHeader.At(lua, idx);
                if (h == null) return null;
                return h->TypeId == 0 ? SlotObject(h->Slot) : InlineStructs.Box(h->TypeId, (nint)((byte*)h + UserdataHeader.Size));
            default: return null;
        }
    }

    /// <summary>The .NET type of a class table of <c>CS</c>, or null when the value is not one.</summary>
    internal Type? ClassTableType(nint lua, int idx)
    {
        if (lua_type(lua, idx) != LUA_TTABLE || lua_getmetatable(lua, idx) == 0) return null;
        GetField(lua, -1, "__typeid");
        int ok;
        long id = lua_tointegerx(lua, -1, &ok);
        lua_pop(lua, 2);
        return ok != 0 ? Types.ById((int)id)?.Type : null;
    }

    internal int NewReference(nint lua, int idx)
    {
        lua_pushvalue(lua, idx);
        return luaL_ref(lua, LUA_REGISTRYINDEX);
    }

    /// <summary>Releases a registry reference now; only on the state's own thread.</summary>
    internal void Release(int reference)
    {
        if (Closed || reference <= 0) return;
        if (OnOwnerThread) luaL_unref(Lua, LUA_REGISTRYINDEX, reference);
        else _released.Enqueue(reference);
    }

    /// <summary>Queues a registry reference for release by the next <see cref="Tick"/>; safe from finalizers.</summary>
    internal void ReleaseLater(int reference)
    {
        if (!Closed && reference > 0) _released.Enqueue(reference);
    }

    /// <summary>Releases the references that .NET dropped since the last tick.</summary>
    internal void Tick()
    {
        CheckThread();
        while (_released.TryDequeue(out int r)) luaL_unref(Lua, LUA_REGISTRYINDEX, r);
        Callbacks.Sweep();
    }

    /// <summary>Calls the function at <paramref name="top"/>+2 with its <paramref name="nargs"/> arguments above it, under the
    /// error handler at <paramref name="top"/>+1. On error, restores the stack to <paramref name="top"/> and throws.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Call(nint lua, int top, int nargs, int nresults)
    {
        _running++;
        int status = NativeLibraries.ProtectedCall(lua, nargs, nresults, top + 1);
        _running--;
        if (status != LUA_OK) throw ErrorAt(lua, top);
    }

    /// <summary>Pushes the error handler and the referenced function; returns the stack top to restore afterwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int Begin(nint lua, int functionRef)
    {
        if (Closed) throw new ObjectDisposedException(nameof(LuaState));
        CheckThread();
        int top = lua_gettop(lua);
        lua_rawgeti_leaf(lua, LUA_REGISTRYINDEX, HandlerRef);
        lua_rawgeti_leaf(lua, LUA_REGISTRYINDEX, functionRef);
        return top;
    }

    /// <summary>Builds the exception for the error value on top of the stack and the traceback the handler kept.</summary>
    internal LuaScriptException ErrorAt(nint lua, int top)
    {
        string message = ErrorText(lua, -1);
        lua_rawgeti(lua, LUA_REGISTRYINDEX, _storeRef);
        lua_rawgeti(lua, -1, 1);
        string traceback = ToText(lua, -1) ?? "";
        lua_pop(lua, 1);
        lua_pushnil(lua);
        lua_rawseti(lua, -2, 1);
        lua_settop(lua, top);
        return new LuaScriptException(message, traceback);
    }

    /// <summary>A readable text for an error value without running metamethods.</summary>
    internal string ErrorText(nint lua, int idx)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TSTRING || t == LUA_TNUMBER) return ToText(lua, idx)!;
        if (t == LUA_TUSERDATA && UserdataHeader.At(lua, idx) != null) return ToAny(lua, idx)?.ToString() ?? "nil";
        return $"(error object is a {LuaValues.TypeName(lua, idx)} value)";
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
        NativeLibraries.CloseState(Lua);
        Closed = true;
        _handle.Free();
        Array.Clear(_slots);
        _slotOf.Clear();
        _released.Clear();
    }
}
