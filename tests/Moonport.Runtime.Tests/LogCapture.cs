/*
 * Records log messages from whichever thread raises them, from construction until Dispose, with
 * the list itself as the lock. Dispose must run, since the event otherwise keeps calling this
 * instance.
 */
using Moonport.Engine.Logging;

namespace Moonport.Runtime.Tests;

/// <summary>Collects what the engine log receives while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(string Text, int Level)> _entries = new();

    public LogCapture() => Log.MessageLoggedOnAnyThread += OnMessage;

    public IReadOnlyList<(string Text, int Level)> All
    {
        get
        {
            lock (_entries)
            {
                // The copy is made under the lock, so callers can enumerate it while other threads
                // go on logging.
                return _entries.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Errors => All.Where(e => e.Level == (int)LogLevel.Error || e.Level == (int)LogLevel.Exception).Select(e => e.Text).ToArray();

    public void Dispose() => Log.MessageLoggedOnAnyThread -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        lock (_entries)
        {
            _entries.Add((message, (int)level));
        }
    }
}
