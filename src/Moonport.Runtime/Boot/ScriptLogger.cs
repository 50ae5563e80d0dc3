namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A logging sink that scripts can create and fill with a function of their own: assign it to
/// <see cref="Debugger.logger"/> and set <see cref="Debugger.useLog"/> to false, and every message of the logging
/// facade reaches <see cref="_callback"/> as (prefixed message, stack trace, level).
/// </summary>
public sealed class ScriptLogger : ILogger
{
    /// <summary>Receives each message; nothing happens while it is empty.</summary>
    public Action<string, string, int>? _callback;

    /// <inheritdoc />
    public void Log(string msg, string stack, int type) => _callback?.Invoke(msg, stack, type);
}
