namespace Limberland.Engine.UI;

/// <summary>Overrides the size a layout group gives this object, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units; negative to use the object's own.</summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The object is not placed by its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }
}
