using System.Collections.Concurrent;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Tests.Assets;

/// <summary>Collects the warnings the engine log receives on any thread while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<string> _warnings = new();

    public LogCapture() => Log.MessageLoggedOnAnyThread += OnMessage;

    public string[] Warnings => [.. _warnings];

    public void Dispose() => Log.MessageLoggedOnAnyThread -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        if (level == LogLevel.Warning)
        {
            _warnings.Enqueue(message);
        }
    }
}
