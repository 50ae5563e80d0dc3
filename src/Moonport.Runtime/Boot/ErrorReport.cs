using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The text the runtime logs for an error of a script callback: "{0}\n{1}" with the message, then the Lua
/// traceback where the script raised it (for script errors) and the .NET stack trace.</summary>
internal static class ErrorReport
{
    internal static string Describe(Exception e)
    {
        string stack = e.StackTrace ?? "";
        if (e is LuaScriptException { LuaTraceback.Length: > 0 } script)
            stack = script.LuaTraceback + "\n" + stack;
        return string.Format("{0}\n{1}", e.Message, stack);
    }
}
