namespace Limberland.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle's bottom are not shown (the first line always is).</summary>
    Truncate,

    /// <summary>Lines run past the rectangle's bottom.</summary>
    Overflow,
}
