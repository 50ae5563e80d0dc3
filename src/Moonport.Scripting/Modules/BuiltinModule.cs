using Moonport.Scripting.Native;

namespace Moonport.Scripting.Modules;

/// <summary>A module that every Lua state offers to <c>require</c> through <c>package.preload</c>, opened on first use.</summary>
internal abstract class BuiltinModule
{
    protected BuiltinModule(string name) => Name = name;

    /// <summary>The name scripts pass to <c>require</c>.</summary>
    public string Name { get; }

    /// <summary>Pushes the opener function that <c>require</c> calls with the module name; it returns the module table.</summary>
    public abstract void PushOpener(nint lua);
}

/// <summary>A module written in C#: its opener is an unmanaged entry point called through the error trampoline.</summary>
internal sealed unsafe class ManagedModule(string name, delegate* unmanaged[Cdecl]<nint, int> open) : BuiltinModule(name)
{
    private readonly delegate* unmanaged[Cdecl]<nint, int> _open = open;

    public override void PushOpener(nint lua) => LuaNative.PushFunction(lua, _open);
}
