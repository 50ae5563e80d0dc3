using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Moonport.Engine.Logging;

/// <summary>
/// The engine log. Any thread may write to it. Every message goes to <see cref="MessageLoggedOnAnyThread"/>
/// (on the writing thread), to <see cref="MessageLogged"/> when written on the main thread, to the console
/// (when <see cref="ConsoleOutput"/> is on) and to the log file (when one is open). Handlers that throw are
/// ignored, so logging never fails. A message written by a handler is dispatched again like any other, up to
/// <see cref="MaxHandlerNesting"/> levels deep; deeper ones reach the console and file only, so a handler that
/// logs every message cannot recurse without end.
/// </summary>
public static class Log
{
    private static readonly object _outputLock = new();
    private static StreamWriter? _file;
    private static int _mainThreadId = Environment.CurrentManagedThreadId;
    [ThreadStatic] private static int _dispatchDepth;

    /// <summary>How deeply messages written by handlers are dispatched again before they reach only the console and file.</summary>
    public const int MaxHandlerNesting = 8;

    /// <summary>Messages written on the main thread, with their stack traces; handlers run on the main thread.</summary>
    public static event LogHandler? MessageLogged;

    /// <summary>Messages written on any thread; handlers run on the writing thread and must be thread-safe.</summary>
    public static event LogHandler? MessageLoggedOnAnyThread;

    /// <summary>Writes messages to standard output (true by default).</summary>
    public static bool ConsoleOutput { get; set; } = true;

    /// <summary>When true, information messages carry the caller's stack trace too (false by default; errors, assertions and warnings always do, exceptions carry their own).</summary>
    public static bool StackTraceForInformation { get; set; }

    /// <summary>The path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>The thread the host runs its frames on; set by the host that becomes current.</summary>
    public static int MainThreadId
    {
        get => Volatile.Read(ref _mainThreadId);
        set => Volatile.Write(ref _mainThreadId, value);
    }

    /// <summary>True on the main thread.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Writes an information message.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(string message) => WriteFromCaller(LogLevel.Information, message);

    /// <summary>Writes a warning.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(string message) => WriteFromCaller(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string message) => WriteFromCaller(LogLevel.Error, message);

    /// <summary>Writes an assertion message when <paramref name="condition"/> is false.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition) WriteFromCaller(LogLevel.Assertion, message);
    }

    /// <summary>Writes an exception: its type and message as text, its own stack trace as the stack.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString());
    }

    /// <summary>Writes a message at <paramref name="level"/> with the caller's stack trace when the level carries one.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Write(LogLevel level, string message) => WriteFromCaller(level, message);

    /// <summary>Captures the stack from the public method's caller on (frame 0 is this method, 1 the public one).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteFromCaller(LogLevel level, string message)
    {
        bool withStack = level != LogLevel.Information || StackTraceForInformation;
        Write(level, message, withStack ? new StackTrace(2, true).ToString() : "");
    }

    /// <summary>Writes a message with a given stack trace.</summary>
    public static void Write(LogLevel level, string message, string stackTrace)
    {
        message ??= "";
        stackTrace ??= "";
        WriteOutputs(level, message, stackTrace);
        if (_dispatchDepth >= MaxHandlerNesting) return;
        _dispatchDepth++;
        try
        {
            Dispatch(MessageLoggedOnAnyThread, message, stackTrace, level);
            if (IsMainThread) Dispatch(MessageLogged, message, stackTrace, level);
        }
        finally
        {
            _dispatchDepth--;
        }
    }

    /// <summary>Opens (appending) the log file at <paramref name="path"/>, creating its folder; closes any earlier one.</summary>
    public static void OpenFile(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        lock (_outputLock)
        {
            _file?.Dispose();
            _file = writer;
            FilePath = path;
        }
    }

    /// <summary>Closes the log file if one is open.</summary>
    public static void CloseFile()
    {
        lock (_outputLock)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>The short tag of a level in console and file lines.</summary>
    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Assertion => "assert",
        LogLevel.Warning => "warning",
        LogLevel.Information => "info",
        LogLevel.Exception => "exception",
        _ => ((int)level).ToString(),
    };

    private static void WriteOutputs(LogLevel level, string message, string stackTrace)
    {
        bool console = ConsoleOutput;
        if (!console && _file is null) return;
        string line = $"[{LevelTag(level)}] {message}";
        bool withStack = level is LogLevel.Error or LogLevel.Exception or LogLevel.Assertion && stackTrace.Length > 0;
        lock (_outputLock)
        {
            try
            {
                if (console)
                {
                    Console.Out.WriteLine(line);
                    if (withStack) Console.Out.WriteLine(stackTrace);
                }
                if (_file is not null)
                {
                    _file.WriteLine(line);
                    if (withStack) _file.WriteLine(stackTrace);
                }
            }
            catch (IOException)
            {
                // A closed console or a full disk must not make logging throw.
            }
        }
    }

    private static void Dispatch(LogHandler? handlers, string message, string stackTrace, LogLevel level)
    {
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((LogHandler)d)(message, stackTrace, level);
            }
            catch (Exception)
            {
                // A failing listener must not break the caller that logged.
            }
        }
    }
}
