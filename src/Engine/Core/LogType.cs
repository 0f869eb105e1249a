namespace Limberland.Engine;

/// <summary>Severity of a log line, in rising order.</summary>
public enum LogType
{
    Info,
    Warning,
    Error,

    /// <summary>A condition the code relies on did not hold.</summary>
    Assert,

    /// <summary>An exception that a component let escape, caught by the frame loop.</summary>
    Exception,
}
