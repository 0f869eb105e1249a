using Limberland.Engine.Desktop;

namespace Limberland.App.Tests;

/// <summary>A test that opens the game's window: skipped, not failed, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay)
        {
            Skip = "No display (run under xvfb-run to include the window tests).";
        }
    }
}
