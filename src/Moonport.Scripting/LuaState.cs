using Moonport.Scripting.Binding;
using Moonport.Scripting.Modules;
using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting;

/// <summary>
/// One Lua 5.4 state with the standard libraries, the built-in modules in <c>package.preload</c>, the chunk-store
/// searcher (see <see cref="ChunkLoader"/>), and the global <c>CS</c> holding the exported types of
/// <see cref="Exports"/>. A state is used by one thread at a time: the main state by the main thread, a worker's
/// state (created on the main thread) by its worker afterwards; a state bound to a thread refuses every other
/// (see <see cref="AdoptCurrentThread"/>). Errors never unwind through .NET frames: Lua errors
/// in calls from .NET throw <see cref="LuaScriptException"/>, .NET exceptions in calls from Lua become Lua errors.
/// </summary>
public sealed class LuaState : IDisposable
{
    private readonly BindingContext _ctx;
    private nint _lua;

    /// <summary>Creates a state whose <c>CS</c> is empty.</summary>
    public LuaState() : this(new ExportRegistry()) { }

    /// <summary>Creates a state exposing the types of <paramref name="exports"/> (which may be shared with other states).</summary>
    public LuaState(ExportRegistry exports)
    {
        ArgumentNullException.ThrowIfNull(exports);
        _lua = NativeLibraries.NewState((ulong)DefaultMemoryLimit);
        if (_lua == 0) throw new OutOfMemoryException("Cannot create a Lua state.");
        luaL_openlibs(_lua);
        BuiltinModules.Register(_lua);
        Exports = exports;
        _ctx = new BindingContext(this, _lua, exports);
#if DEBUG
        IncludeClrStackInErrors = true;
#endif
    }

    /// <summary>The export list behind <c>CS</c>.</summary>
    public ExportRegistry Exports { get; }

    /// <summary>The native <c>lua_State*</c> of the main thread.</summary>
    public nint Handle => _lua != 0 ? _lua : throw new ObjectDisposedException(nameof(LuaState));

    /// <summary>True after <see cref="Close"/>; every member then throws <see cref="ObjectDisposedException"/>.</summary>
    public bool IsClosed => _lua == 0;

    /// <summary>The loader asked by <c>require</c> after the preload searcher; null makes the chunk-store searcher find nothing.</summary>
    public ChunkLoader? ChunkLoader
    {
        get => _ctx.Loader;
        set => _ctx.Loader = value;
    }

    /// <summary>When true, Lua errors made from .NET exceptions carry the .NET stack trace after the message (on in debug builds).</summary>
    public bool IncludeClrStackInErrors
    {
        get => _ctx.IncludeClrStack;
        set => _ctx.IncludeClrStack = value;
    }

    /// <summary>
    /// Binds the state to the calling thread. A bound state belongs to that thread: script functions and delegates
    /// made from it run only there, and a call from any other thread is refused with
    /// <see cref="InvalidOperationException"/>, never run. A state that was never bound may be used by one thread
    /// at a time, whichever it is. A worker's state, prepared on the main thread, is bound again by its worker
    /// before the worker first runs it.
    /// </summary>
    public void AdoptCurrentThread() => _ctx.AdoptCurrentThread();

    /// <summary>The thread the state is bound to, or null (see <see cref="AdoptCurrentThread"/>).</summary>
    public Thread? OwnerThread => _ctx.OwnerThread;

    /// <summary>True while script code of the state runs, that is inside a call from .NET that has not returned.</summary>
    public bool IsRunning => _ctx.IsRunning;

    /// <summary>Bytes of memory the state uses.</summary>
    public long MemoryUsed => (long)NativeLibraries.MemoryUsed(Handle);

    /// <summary>The memory limit new states start with: 1 GiB.</summary>
    public const long DefaultMemoryLimitBytes = 1L << 30;

    private static long _defaultMemoryLimit = DefaultMemoryLimitBytes;

    /// <summary>The memory limit of states created from now on (1 MiB or more), <see cref="DefaultMemoryLimitBytes"/> at first.</summary>
    public static long DefaultMemoryLimit
    {
        get => Interlocked.Read(ref _defaultMemoryLimit);
        set => Interlocked.Exchange(ref _defaultMemoryLimit, CheckLimit(value));
    }

    /// <summary>
    /// The most memory the state may hold, in bytes (1 MiB or more). Script code that passes it gets a memory error
    /// ("not enough memory") it can catch with <c>pcall</c>; a call into .NET that passes it (a large string or
    /// object handed to the script) completes, and the error is raised as the call returns to the script. No memory
    /// error ever unwinds across .NET frames.
    /// </summary>
    public long MemoryLimit
    {
        get => (long)NativeLibraries.MemoryLimit(Handle);
        set => NativeLibraries.SetMemoryLimit(Handle, (ulong)CheckLimit(value));
    }

    private static long CheckLimit(long bytes) => bytes >= 1 << 20 ? bytes
        : throw new ArgumentOutOfRangeException(nameof(MemoryLimit), bytes, "a Lua state's memory limit must be at least 1 MiB");

    /// <summary>A new reference to the global table; dispose it to release it.</summary>
    public LuaTable GetGlobalTable()
    {
        nint lua = Handle;
        lua_rawgeti(lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        int r = luaL_ref(lua, LUA_REGISTRYINDEX);
        return new LuaTable(_ctx, r);
    }

    /// <summary>Reads a global (raw): null when unset; numbers as long or double; tables and functions as new references.</summary>
    public object? GetGlobal(string name)
    {
        nint lua = Handle;
        int top = lua_gettop(lua);
        try
        {
            lua_rawgeti(lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
            GetField(lua, -1, name);
            return _ctx.ToAny(lua, -1);
        }
        finally { lua_settop(lua, top); }
    }

    /// <summary>Reads a global converted to <typeparamref name="T"/>.</summary>
    public T GetGlobal<T>(string name)
    {
        nint lua = Handle;
        int top = lua_gettop(lua);
        try
        {
            lua_rawgeti(lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
            GetField(lua, -1, name);
            return LuaArgs.Read<T>(lua, _ctx, -1, 1);
        }
        finally { lua_settop(lua, top); }
    }

    /// <summary>The global function <paramref name="name"/>, or null when it is not a function.</summary>
    public LuaFunction? GetFunction(string name) => GetGlobal(name) as LuaFunction;

    /// <summary>Sets a global (raw); null removes it. Objects arrive as userdata, byte arrays as strings.</summary>
    public void SetGlobal(string name, object? value)
    {
        nint lua = Handle;
        int top = lua_gettop(lua);
        try
        {
            lua_rawgeti(lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
            _ctx.PushObject(lua, value);
            SetField(lua, -2, name);
        }
        finally { lua_settop(lua, top); }
    }

    /// <summary>Compiles and runs <paramref name="code"/> under <paramref name="chunkName"/> ("@name" shows as "name:line:" in
    /// messages, "=name" as "name:line:", anything else as [string "..."]) and returns its results.</summary>
    public object?[] DoString(string code, string chunkName = "=chunk")
    {
        using LuaFunction f = Load(code, chunkName);
        return f.CallWithResults();
    }

    /// <summary>Compiles <paramref name="code"/> without running it; a syntax error throws <see cref="LuaScriptException"/>.</summary>
    public LuaFunction Load(string code, string chunkName = "=chunk") => Load(System.Text.Encoding.UTF8.GetBytes(code), chunkName);

    /// <summary>Compiles a source or precompiled chunk from bytes.</summary>
    public LuaFunction Load(ReadOnlySpan<byte> chunk, string chunkName)
    {
        nint lua = Handle;
        _ctx.CheckThread();
        if (LoadBuffer(lua, chunk, chunkName) != LUA_OK)
        {
            string message = _ctx.ErrorText(lua, -1);
            lua_pop(lua, 1);
            throw new LuaScriptException(message, "");
        }
        return new LuaFunction(_ctx, luaL_ref(lua, LUA_REGISTRYINDEX));
    }

    /// <summary>Per-frame maintenance: releases the references to script values (functions behind delegates,
    /// tables, functions) that .NET has dropped since the last tick.</summary>
    public void Tick() => _ctx.Tick();

    /// <summary>Runs a full Lua garbage collection.</summary>
    public void CollectGarbage() => lua_gc(Handle, LUA_GCCOLLECT, 0);

    /// <summary>Number of references dropped by .NET and waiting for the next <see cref="Tick"/>.</summary>
    public int PendingReleases => _ctx.PendingReleases;

    /// <summary>Number of distinct script functions currently held by .NET as delegates.</summary>
    public int DelegateFunctionCount => _ctx.Callbacks.Count;

    /// <summary>Number of .NET objects that scripts currently hold handles to.</summary>
    public int LiveObjectCount => _ctx.LiveObjects;

    /// <summary>Closes the state: every userdata is collected, every reference becomes released. Safe to call twice.</summary>
    /// <exception cref="InvalidOperationException">Script code of the state is running (a state cannot close itself
    /// from inside one of its own calls), or another thread that is still alive owns the state.</exception>
    public void Close()
    {
        if (_lua == 0) return;
        if (_ctx.IsRunning)
            throw new InvalidOperationException("the Lua state is running script code and cannot be closed from inside it");
        Thread? owner = _ctx.OwnerThread;
        if (owner is not null && owner != Thread.CurrentThread && owner.IsAlive)
            throw new InvalidOperationException($"the Lua state belongs to thread {owner.ManagedThreadId} ({owner.Name ?? "unnamed"}), which is still running: only it may close the state");
        _lua = 0;
        _ctx.Close();
    }

    /// <summary>Same as <see cref="Close"/>.</summary>
    public void Dispose() => Close();
}
