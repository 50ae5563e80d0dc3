using Moonport.Engine.Timing;
using EngineLog = Moonport.Engine.Logging.Log;
using System.Diagnostics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The logging facade. Every message is prefixed with the local time and the frame count modulo 999
/// ("9:5:3.7-1: abc") and goes to the engine's log, or to <see cref="logger"/> when <see cref="useLog"/> is false.
/// Keeps no state between calls except <see cref="threadStack"/>; callable from any thread.
/// </summary>
public static class Debugger
{
    private const int LevelError = 0;
    private const int LevelWarning = 2;
    private const int LevelInfo = 3;
    private const int LevelException = 4;

    /// <summary>The sink used when <see cref="useLog"/> is false; none by default.</summary>
    public static ILogger? logger;

    /// <summary>The stack trace of the last exception logged with <see cref="LogException(Exception)"/>.</summary>
    public static string threadStack = "";

    /// <summary>true (the default): output goes to the engine's log; false: to <see cref="logger"/>, or nowhere.</summary>
    public static bool useLog = true;

    /// <summary>Logs <paramref name="str"/> at information level.</summary>
    public static void Log(string str) => Route(str, LevelInfo);

    /// <summary>Logs the text form of <paramref name="message"/> at information level.</summary>
    public static void Log(object? message) => Route(message?.ToString() ?? "", LevelInfo);

    /// <summary>Logs <paramref name="str"/> used as a composite format with one argument, at information level.</summary>
    public static void Log(string str, object? arg0) => Route(string.Format(str, arg0), LevelInfo);

    /// <summary>Logs <paramref name="str"/> used as a composite format with two arguments, at information level.</summary>
    public static void Log(string str, object? arg0, object? arg1) => Route(string.Format(str, arg0, arg1), LevelInfo);

    /// <summary>Logs <paramref name="str"/> used as a composite format with three arguments, at information level.</summary>
    public static void Log(string str, object? arg0, object? arg1, object? arg2) => Route(string.Format(str, arg0, arg1, arg2), LevelInfo);

    /// <summary>Logs <paramref name="str"/> used as a composite format with the arguments of <paramref name="param"/>, at information level.</summary>
    public static void Log(string str, params object?[] param) => Route(string.Format(str, param), LevelInfo);

    /// <summary>Logs <paramref name="str"/> at warning level.</summary>
    public static void LogWarning(string str) => Route(str, LevelWarning);

    /// <summary>Logs the text form of <paramref name="message"/> at warning level.</summary>
    public static void LogWarning(object? message) => Route(message?.ToString() ?? "", LevelWarning);

    /// <summary>Composite format with one argument, at warning level.</summary>
    public static void LogWarning(string str, object? arg0) => Route(string.Format(str, arg0), LevelWarning);

    /// <summary>Composite format with two arguments, at warning level.</summary>
    public static void LogWarning(string str, object? arg0, object? arg1) => Route(string.Format(str, arg0, arg1), LevelWarning);

    /// <summary>Composite format with three arguments, at warning level.</summary>
    public static void LogWarning(string str, object? arg0, object? arg1, object? arg2) => Route(string.Format(str, arg0, arg1, arg2), LevelWarning);

    /// <summary>Composite format with an argument array, at warning level.</summary>
    public static void LogWarning(string str, params object?[] param) => Route(string.Format(str, param), LevelWarning);

    /// <summary>Logs <paramref name="str"/> at error level.</summary>
    public static void LogError(string str) => Route(str, LevelError);

    /// <summary>Logs the text form of <paramref name="message"/> at error level.</summary>
    public static void LogError(object? message) => Route(message?.ToString() ?? "", LevelError);

    /// <summary>Composite format with one argument, at error level.</summary>
    public static void LogError(string str, object? arg0) => Route(string.Format(str, arg0), LevelError);

    /// <summary>Composite format with two arguments, at error level.</summary>
    public static void LogError(string str, object? arg0, object? arg1) => Route(string.Format(str, arg0, arg1), LevelError);

    /// <summary>Composite format with three arguments, at error level.</summary>
    public static void LogError(string str, object? arg0, object? arg1, object? arg2) => Route(string.Format(str, arg0, arg1, arg2), LevelError);

    /// <summary>Composite format with an argument array, at error level.</summary>
    public static void LogError(string str, params object?[] param) => Route(string.Format(str, param), LevelError);

    /// <summary>Stores the error's stack trace in <see cref="threadStack"/> and logs its message at exception level.</summary>
    public static void LogException(Exception e)
    {
        threadStack = e.StackTrace ?? "";
        Route(e.Message, LevelException);
    }

    /// <summary>As <see cref="LogException(Exception)"/>, with <paramref name="str"/> immediately before the message.</summary>
    public static void LogException(string str, Exception e)
    {
        threadStack = e.StackTrace ?? "";
        Route(str + e.Message, LevelException);
    }

    /// <summary>
    /// Forces a full garbage collection and logs the managed heap size: "menory: {0}" when <paramref name="flag"/>
    /// is absent, "menory: {0} flag: {1}" otherwise (an empty flag included).
    /// </summary>
    public static void LogMemory(string? flag = null)
    {
        long size = GetMemory();
        if (flag == null)
        {
            Log("menory: {0}", size);
        }
        else
        {
            Log("menory: {0} flag: {1}", size, flag);
        }
    }

    /// <summary>The managed heap's total size in bytes after a full garbage collection.</summary>
    public static long GetMemory() => GC.GetTotalMemory(true);

    /// <summary>The prefix of a message logged now in frame <paramref name="frameCount"/>.</summary>
    internal static string Prefix(DateTime now, int frameCount, string text) =>
        $"{now.Hour}:{now.Minute}:{now.Second}.{now.Millisecond}-{frameCount % 999}: {text}";

    private static void Route(string text, int level)
    {
        if (!useLog && logger == null)
        {
            return;
        }
        string message = Prefix(DateTime.Now, Time.FrameCount, text);
        if (useLog)
        {
            switch (level)
            {
                case LevelInfo:
                    EngineLog.Info(message);
                    break;
                case LevelWarning:
                    EngineLog.Warning(message);
                    break;
                default:
                    EngineLog.Error(message);
                    break;
            }
            return;
        }
        string stack = level switch
        {
            LevelInfo => "",
            LevelException => threadStack,
            _ => new StackTrace(2, true).ToString(),
        };
        logger!.Log(message, stack, level);
    }
}
