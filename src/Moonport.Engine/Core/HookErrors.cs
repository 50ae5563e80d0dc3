using Moonport.Engine.Logging;

namespace Moonport.Engine.Core;

/// <summary>
/// Where the frame loop's error guard reports what hooks, routines and operation callbacks throw. The first
/// occurrence of an error is written to the engine log; the same error again (same type, message and stack, as when
/// a script callback fails every frame) is only counted, and the count is logged once a different error comes or
/// <see cref="Flush"/> is called. Every occurrence reaches <see cref="Reported"/> with its repeat count, so a view can
/// show the error live. Main thread only.
/// </summary>
public static class HookErrors
{
    private static string? _lastKey;
    private static int _repeats;

    /// <summary>Every error with its repeat count (1 the first time).</summary>
    public static event Action<Exception, int>? Reported;

    /// <summary>How many errors (repeats included) were reported since the process started or <see cref="Reset"/>.</summary>
    public static int Count { get; private set; }

    /// <summary>Reports an error caught by a guard of the frame loop.</summary>
    public static void Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Count++;
        string key = exception.ToString();
        if (key == _lastKey)
        {
            _repeats++;
        }
        else
        {
            Flush();
            _lastKey = key;
            _repeats = 1;
            Log.Exception(exception);
        }
        Notify(exception, _repeats);
    }

    /// <summary>Logs how often the last error was repeated, if it was; the next occurrence is logged as a new one.</summary>
    public static void Flush()
    {
        if (_repeats > 1)
            Log.Write(LogLevel.Error, $"the error above was repeated {_repeats - 1} more times", "");
        _lastKey = null;
        _repeats = 0;
    }

    /// <summary>Flushes and sets <see cref="Count"/> back to 0 (a new run of the game).</summary>
    public static void Reset()
    {
        Flush();
        Count = 0;
    }

    private static void Notify(Exception exception, int repeats)
    {
        if (Reported is null) return;
        foreach (Delegate d in Reported.GetInvocationList())
        {
            try
            {
                ((Action<Exception, int>)d)(exception, repeats);
            }
            catch (Exception e)
            {
                // A failing view must not hide the error it was shown, nor loop through this guard.
                Log.Warning("an error view failed: " + e.Message);
            }
        }
    }
}
