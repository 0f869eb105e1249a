namespace Limberland.Engine.Rendering;

/// <summary>Scene-wide look of the current runtime.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientColor
    {
        get => RenderWorld.For(Runtime.Current).AmbientColor;
        set => RenderWorld.For(Runtime.Current).AmbientColor = value;
    }
}
