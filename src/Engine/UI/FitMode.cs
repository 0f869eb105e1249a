namespace Limberland.Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>Size to the content's preferred size (its layout group's, or its text's).</summary>
    PreferredSize,
}
