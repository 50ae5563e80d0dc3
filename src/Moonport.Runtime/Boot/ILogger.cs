namespace Moonport.Runtime;

/// <summary>A sink for the logging facade, used when <see cref="Debugger.useLog"/> is false.</summary>
public interface ILogger
{
    /// <summary>Receives one message.</summary>
    /// <param name="msg">The message with its time and frame prefix.</param>
    /// <param name="stack">A stack trace: empty for information, the caller's stack for warnings and errors,
    /// <see cref="Debugger.threadStack"/> for exceptions.</param>
    /// <param name="type">The level in the engine's numbering: 0 error, 2 warning, 3 information, 4 exception.</param>
    void Log(string msg, string stack, int type);
}
