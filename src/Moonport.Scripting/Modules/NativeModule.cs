using Moonport.Scripting.Native;

namespace Moonport.Scripting.Modules;

/// <summary>
/// A C module from a system package, loaded once per process with every symbol bound at load time.
/// When the library is missing, <c>require</c> fails with an error that names the package to install.
/// </summary>
internal sealed unsafe class NativeModule(string name, string libraryPath, string openSymbol, string package) : BuiltinModule(name)
{
    private static readonly object _gate = new();
    private nint _open;
    private string? _loadError;

    public override void PushOpener(nint lua)
    {
        nint open = Resolve();
        if (open != 0)
        {
            LuaNative.lua_pushcclosure(lua, open, 0);
            return;
        }
        LuaNative.PushString(lua, _loadError);
        LuaNative.PushFunction(lua, &RaiseUpvalue, 1);
    }

    private nint Resolve()
    {
        lock (_gate)
        {
            if (_open != 0 || _loadError != null) return _open;
            if (!File.Exists(libraryPath))
            {
                _loadError = $"module '{Name}' is not available: {libraryPath} is missing (install the Debian package {package})";
                return 0;
            }
            nint lib = NativeLibraries.OpenModuleLibrary(libraryPath, out string? error);
            if (lib == 0)
            {
                _loadError = $"module '{Name}' could not be loaded from {libraryPath} (package {package}): {error}";
                return 0;
            }
            _open = NativeLibraries.Symbol(lib, openSymbol);
            if (_open == 0) _loadError = $"module '{Name}': {libraryPath} has no {openSymbol} (package {package})";
            return _open;
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int RaiseUpvalue(nint lua)
    {
        LuaNative.lua_pushvalue(lua, LuaNative.FunctionUpvalue(1));
        return -1;
    }
}
