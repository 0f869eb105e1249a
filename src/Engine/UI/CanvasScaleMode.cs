namespace Limberland.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scale so that the reference resolution fills the window, matching its width, height or between.</summary>
    ScaleWithScreenSize,
}
