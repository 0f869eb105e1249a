using Limberland.Engine;

namespace Limberland.Game.Services;

/// <summary>One message the debug console received, kept by its line for the detail window.</summary>
internal sealed record LogEntry(LogType type, string logString, string stackTrace);
