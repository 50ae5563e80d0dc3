namespace Moonport.Scripting;

/// <summary>A Lua error raised inside a call from .NET into a state: the error message and the Lua traceback at the point of the error.</summary>
public sealed class LuaScriptException : Exception
{
    /// <summary>An error with the Lua message and the traceback taken where it was raised.</summary>
    public LuaScriptException(string message, string luaTraceback) : base(message) => LuaTraceback = luaTraceback;

    /// <summary>The Lua stack traceback ("stack traceback:" and one line per level), empty for errors found while compiling a chunk.</summary>
    public string LuaTraceback { get; }

    /// <summary>The message, the Lua traceback and the .NET stack trace.</summary>
    public override string ToString() =>
        LuaTraceback.Length == 0 ? base.ToString() : $"{GetType().FullName}: {Message}\n{LuaTraceback}\n{StackTrace}";
}
