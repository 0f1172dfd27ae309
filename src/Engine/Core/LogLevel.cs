namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the record.</summary>
    Info,
    /// <summary>Something unusual the game got past.</summary>
    Warning,
    /// <summary>A fault: tests fail on it unless they expect it.</summary>
    Error,
}
