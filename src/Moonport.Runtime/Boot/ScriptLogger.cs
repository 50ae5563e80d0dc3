using System.Collections.Concurrent;
using EngineLog = Moonport.Engine.Logging.Log;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A logging sink that scripts can create and fill with a function of their own: assign it to
/// <see cref="Debugger.logger"/> and set <see cref="Debugger.useLog"/> to false, and every message of the logging
/// facade reaches <see cref="_callback"/> as (prefixed message, stack trace, level). The callback is a function of
/// the main Lua state, so it always runs on the main thread: messages logged on other threads are queued and
/// delivered there, in the order they were logged, before the next message of the main thread and at the start of
/// every frame.
/// </summary>
public sealed class ScriptLogger : ILogger
{
    private static readonly ConcurrentQueue<(ScriptLogger Sink, string Msg, string Stack, int Type)> _queued = new();
    private static bool _delivering;

    /// <summary>Receives each message; nothing happens while it is empty.</summary>
    public Action<string, string, int>? _callback;

    /// <inheritdoc />
    public void Log(string msg, string stack, int type)
    {
        if (!EngineLog.IsMainThread)
        {
            _queued.Enqueue((this, msg, stack, type));
            return;
        }
        DeliverQueued();
        _callback?.Invoke(msg, stack, type);
    }

    /// <summary>Main thread: hands the messages that other threads logged to their sinks, oldest first.</summary>
    public static void DeliverQueued()
    {
        if (_queued.IsEmpty || !EngineLog.IsMainThread)
            return;
        // A callback that logs comes back here; the messages it finds queued are delivered by the outer pass.
        if (_delivering)
            return;
        _delivering = true;
        try
        {
            while (_queued.TryDequeue(out var m))
            {
                try
                {
                    m.Sink._callback?.Invoke(m.Msg, m.Stack, m.Type);
                }
                catch (Exception e)
                {
                    EngineLog.Error(ErrorReport.Describe(e));
                }
            }
        }
        finally
        {
            _delivering = false;
        }
    }
}
