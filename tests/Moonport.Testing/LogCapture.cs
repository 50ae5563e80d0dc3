using System.Collections.Concurrent;
using Moonport.Engine.Logging;

namespace Moonport.Testing;

/// <summary>One message of the engine log.</summary>
public readonly record struct LogEntry(string Text, LogLevel Level);

/// <summary>Collects every message the engine log receives, on any thread, while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();

    public LogCapture() => Log.MessageLoggedOnAnyThread += OnMessage;

    /// <summary>Every message so far, in the order they arrived.</summary>
    public IReadOnlyList<LogEntry> All => [.. _entries];

    /// <summary>The texts of the errors and exceptions so far.</summary>
    public IReadOnlyList<string> Errors => TextsOf(LogLevel.Error, LogLevel.Exception);

    /// <summary>The texts of the warnings so far.</summary>
    public IReadOnlyList<string> Warnings => TextsOf(LogLevel.Warning);

    /// <summary>How many messages so far contain <paramref name="fragment"/>.</summary>
    public int CountContaining(string fragment) => _entries.Count(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Waits until <paramref name="count"/> messages contain <paramref name="fragment"/> (messages from background work), for at most <paramref name="seconds"/>; returns whether they did.</summary>
    public bool WaitFor(string fragment, int count = 1, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (CountContaining(fragment) < count)
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose() => Log.MessageLoggedOnAnyThread -= OnMessage;

    private string[] TextsOf(params LogLevel[] levels) => [.. _entries.Where(e => levels.Contains(e.Level)).Select(e => e.Text)];

    private void OnMessage(string message, string stackTrace, LogLevel level) => _entries.Enqueue(new LogEntry(message, level));
}
