namespace Limberland.Engine.Desktop;

/// <summary>What a window run did: frames drawn, whether sound and shadows were on, and the screenshot saved (full path) if any.</summary>
public sealed record DesktopRunResult(int Frames, bool AudioReady, bool Shadows, string? Screenshot);
