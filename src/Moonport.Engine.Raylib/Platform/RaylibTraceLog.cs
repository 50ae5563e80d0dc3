using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Platform;

/// <summary>
/// Receives raylib's own log lines. Warnings and errors go to <see cref="Sink"/>; the last lines are kept so that
/// a failure (a shader that does not compile, which raylib only logs) can be reported with raylib's reason.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private const int Kept = 16;
    private static readonly Queue<string> _recent = new();
    private static bool _installed;

    /// <summary>Where warnings and errors of raylib go (level, message); null drops them.</summary>
    public static Action<TraceLogLevel, string>? Sink { get; set; }

    /// <summary>Routes raylib's log through this class; idempotent.</summary>
    public static void Install()
    {
        if (_installed)
            return;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
        _installed = true;
    }

    /// <summary>The most recent warning and error lines, oldest first.</summary>
    public static string[] RecentLines()
    {
        lock (_recent)
            return _recent.ToArray();
    }

    /// <summary>Forgets the recent lines (before an operation whose failure should be explained).</summary>
    public static void ClearRecent()
    {
        lock (_recent)
            _recent.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
            return;
        string message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        lock (_recent)
        {
            _recent.Enqueue(message);
            while (_recent.Count > Kept)
                _recent.Dequeue();
        }
        Sink?.Invoke((TraceLogLevel)level, message);
    }
}
