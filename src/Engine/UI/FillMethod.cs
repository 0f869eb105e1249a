namespace Limberland.Engine.UI;

/// <summary>The direction a <see cref="ImageType.Filled"/> image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
