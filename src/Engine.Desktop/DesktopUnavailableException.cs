namespace Limberland.Engine.Desktop;

/// <summary>The window could not open (no display, or the graphics system refused); the message says how to run headless.</summary>
public sealed class DesktopUnavailableException(string message) : Exception(message);
