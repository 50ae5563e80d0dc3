namespace Moonport.Engine.Logging;

/// <summary>Levels of the engine log. The numbers are part of the script interface.</summary>
public enum LogLevel
{
    /// <summary>An error.</summary>
    Error = 0,
    /// <summary>A failed assertion.</summary>
    Assertion = 1,
    /// <summary>A warning.</summary>
    Warning = 2,
    /// <summary>Information.</summary>
    Information = 3,
    /// <summary>An exception.</summary>
    Exception = 4,
}

/// <summary>Receives one message of the engine log: its text, its stack trace (possibly empty) and its level.</summary>
public delegate void LogHandler(string message, string stackTrace, LogLevel level);
