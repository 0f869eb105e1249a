using Limberland.Engine.Desktop;

namespace Limberland.App.Tests;

/// <summary>A table of cases that each open the game's window: skipped, not failed, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay)
        {
            Skip = "No display (run under xvfb-run to include the window tests).";
        }
    }
}
