using System.Reflection;
using System.Runtime.InteropServices;

namespace Moonport.Scripting.Native;

/// <summary>
/// Loads the native pieces in the order they need: the Lua core (promoted to global symbol scope so that C
/// modules which do not link it, such as Debian's lpeg and the error trampoline, resolve against it), then the
/// trampoline. Never maps a second Lua core into the process.
/// </summary>
internal static unsafe partial class NativeLibraries
{
    private const int RTLD_NOW = 0x2, RTLD_NOLOAD = 0x4, RTLD_GLOBAL = 0x100;
    internal const string TrampolineFile = "libmoonport_trampoline.so";

    private static readonly object _gate = new();
    private static volatile bool _loaded;
    private static delegate* unmanaged[Cdecl]<nint, nint, int, void> _pushFunction;
    private static delegate* unmanaged[Cdecl]<nint, void> _pushIndex, _pushNewIndex;
    private static delegate* unmanaged[Cdecl]<nuint, nint> _newState;
    private static delegate* unmanaged[Cdecl]<nint, void> _closeState;
    private static delegate* unmanaged[Cdecl]<nint, nuint, void> _setLimit;
    private static delegate* unmanaged[Cdecl]<nint, nuint> _getLimit, _memoryUsed;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int> _pcall;
    private static delegate* unmanaged[Cdecl]<nint, long, void> _pushCallable;

    /// <summary>The native header check of binding userdata (see <c>Binding.UserdataHeader.At</c>); a leaf, called without a GC transition.</summary>
    internal static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint> Header;

    /// <summary>Full path of the loaded Lua core library.</summary>
    internal static string LuaCorePath { get; private set; } = "";

    internal static void EnsureLoaded()
    {
        if (_loaded) return;
        lock (_gate)
        {
            if (_loaded) return;
            nint core = NativeLibrary.Load(LuaNative.Lib, typeof(NativeLibraries).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories);
            nint symbol = NativeLibrary.GetExport(core, "lua_gettop");
            if (dladdr(symbol, out DlInfo info) == 0 || info.FileName == 0)
                throw new DllNotFoundException("Cannot locate the loaded Lua core library.");
            LuaCorePath = Marshal.PtrToStringUTF8(info.FileName)!;
            if (dlopen(LuaCorePath, RTLD_NOW | RTLD_GLOBAL | RTLD_NOLOAD) == 0)
                throw new DllNotFoundException("Cannot promote the Lua core to global scope: " + LastError());

            string trampolinePath = Path.Combine(AppContext.BaseDirectory, TrampolineFile);
            if (!File.Exists(trampolinePath))
                trampolinePath = Path.Combine(Path.GetDirectoryName(typeof(NativeLibraries).Assembly.Location) ?? "", TrampolineFile);
            nint tramp = dlopen(trampolinePath, RTLD_NOW);
            if (tramp == 0)
                throw new DllNotFoundException($"Cannot load {trampolinePath}: {LastError()}");
            _pushFunction = (delegate* unmanaged[Cdecl]<nint, nint, int, void>)dlsym(tramp, "moonport_pushfunction");
            _pushIndex = (delegate* unmanaged[Cdecl]<nint, void>)dlsym(tramp, "moonport_pushindex");
            _pushNewIndex = (delegate* unmanaged[Cdecl]<nint, void>)dlsym(tramp, "moonport_pushnewindex");
            _pushCallable = (delegate* unmanaged[Cdecl]<nint, long, void>)dlsym(tramp, "moonport_pushcallable");
            var setDispatch = (delegate* unmanaged[Cdecl]<nint, void>)dlsym(tramp, "moonport_setmemberdispatch");
            Header = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint>)dlsym(tramp, "moonport_header");
            _newState = (delegate* unmanaged[Cdecl]<nuint, nint>)dlsym(tramp, "moonport_newstate");
            _closeState = (delegate* unmanaged[Cdecl]<nint, void>)dlsym(tramp, "moonport_closestate");
            _setLimit = (delegate* unmanaged[Cdecl]<nint, nuint, void>)dlsym(tramp, "moonport_setlimit");
            _getLimit = (delegate* unmanaged[Cdecl]<nint, nuint>)dlsym(tramp, "moonport_getlimit");
            _memoryUsed = (delegate* unmanaged[Cdecl]<nint, nuint>)dlsym(tramp, "moonport_memoryused");
            _pcall = (delegate* unmanaged[Cdecl]<nint, int, int, int, int>)dlsym(tramp, "moonport_pcall");
            if (_pushFunction == null || _pushIndex == null || _pushNewIndex == null || _pushCallable == null || setDispatch == null || Header == null
                || _newState == null || _closeState == null || _setLimit == null || _getLimit == null || _memoryUsed == null || _pcall == null)
                throw new DllNotFoundException($"{trampolinePath} lacks an entry point; rebuild it.");
            setDispatch((nint)(delegate* unmanaged[Cdecl]<nint, int, int>)&Binding.LuaEntryPoints.InvokeMember);
            _loaded = true;
        }
    }

    internal static void PushFunction(nint lua, nint f, int nup) => _pushFunction(lua, f, nup);

    /// <summary>A new Lua state whose allocator counts its memory against <paramref name="limit"/> bytes (0 without memory).</summary>
    internal static nint NewState(ulong limit)
    {
        EnsureLoaded();
        return _newState((nuint)limit);
    }

    /// <summary>Closes a state made by <see cref="NewState"/> and frees its memory record.</summary>
    internal static void CloseState(nint lua) => _closeState(lua);

    internal static void SetMemoryLimit(nint lua, ulong limit) => _setLimit(lua, (nuint)limit);

    internal static ulong MemoryLimit(nint lua) => _getLimit(lua);

    /// <summary>Bytes the state's allocator holds now.</summary>
    internal static ulong MemoryUsed(nint lua) => _memoryUsed(lua);

    /// <summary>The protected call of managed code: Lua runs with the memory limit in force, and a memory error is returned, never thrown.</summary>
    internal static int ProtectedCall(nint lua, int nargs, int nresults, int msgh) => _pcall(lua, nargs, nresults, msgh);

    /// <summary>Pushes the closure that calls exported member <paramref name="id"/> through the managed member entry.</summary>
    internal static void PushCallable(nint lua, int id)
    {
        EnsureLoaded();
        _pushCallable(lua, id);
    }

    /// <summary>Pushes the native <c>__index</c> closure made from the methods table, the getters table and the fallback on top of the stack.</summary>
    internal static void PushIndex(nint lua) => _pushIndex(lua);

    /// <summary>Pushes the native <c>__newindex</c> closure made from the setters table and the fallback on top of the stack.</summary>
    internal static void PushNewIndex(nint lua) => _pushNewIndex(lua);

    /// <summary>Opens a C module library with every symbol bound now, so a missing symbol fails here and not at the first call.</summary>
    internal static nint OpenModuleLibrary(string path, out string? error)
    {
        EnsureLoaded();
        dlerror();
        nint h = dlopen(path, RTLD_NOW);
        error = h == 0 ? LastError() : null;
        return h;
    }

    internal static nint Symbol(nint library, string name) => dlsym(library, name);

    private static string LastError()
    {
        nint p = dlerror();
        return p == 0 ? "unknown error" : Marshal.PtrToStringUTF8(p) ?? "unknown error";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string file, int mode);

    [LibraryImport("libc")]
    private static partial nint dlerror();

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlsym(nint handle, string name);

    [LibraryImport("libc")]
    private static partial int dladdr(nint address, out DlInfo info);
}
