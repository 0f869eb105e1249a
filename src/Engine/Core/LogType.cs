namespace Limberland.Engine;

/// <summary>Severity of a log line, in rising order.</summary>
public enum LogType
{
    Info,
    Warning,
    Error,
}
