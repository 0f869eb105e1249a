using Limberland.Engine.Desktop.Input;

namespace Limberland.Engine.Desktop;

/// <summary>How <see cref="DesktopHost.Run"/> opens and runs the window.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Limberland";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames per second to aim for; 0 runs as fast as the machine goes.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// When set, every frame advances the game by this many seconds instead of the real frame time, so a
    /// scripted run keeps the simulated clock it has headless (and its trace); null plays in real time.
    /// </summary>
    public float? FrameSeconds { get; init; }

    /// <summary>Where to save a PNG of the picture (relative to the working directory or absolute); null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame after which the screenshot is saved; the window then closes.</summary>
    public int ScreenshotFrame { get; init; } = 5;

    /// <summary>When set, checked after every frame instead of <see cref="ScreenshotFrame"/>: the first frame it holds is saved.</summary>
    public Func<bool>? ScreenshotWhen { get; init; }

    /// <summary>Checked after every frame; the window closes once it returns true.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Sees and may change each frame's device input before it is mapped (scripted input, tests).</summary>
    public Action<InputSnapshot>? InputFilter { get; init; }

    /// <summary>Whether the sun casts shadows (where the driver can).</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Folder holding Fonts/ and Textures/; by default the Assets folder beside the program.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Assets");
}
