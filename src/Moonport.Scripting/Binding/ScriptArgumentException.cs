namespace Moonport.Scripting.Binding;

/// <summary>A script passed an argument of the wrong type; the dispatcher turns it into a Lua error naming the member.</summary>
internal sealed class ScriptArgumentException(string message) : Exception(message)
{
    internal static ScriptArgumentException Bad(nint lua, int idx, int argNo, string expected) =>
        new(argNo == 0
            ? $"bad self ({expected} expected, got {LuaValues.TypeName(lua, idx)})"
            : $"bad argument #{argNo} ({expected} expected, got {LuaValues.TypeName(lua, idx)})");
}
