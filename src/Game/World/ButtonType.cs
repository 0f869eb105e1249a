namespace Limberland.Game.World;

/// <summary>How an interactive button's cap is pressed.</summary>
public enum ButtonType
{
    /// <summary>The cap rides a spring joint and counts as pressed once pushed below its marker.</summary>
    physics = 0,

    /// <summary>The cap is moved by code and pressed when something touches its child collider.</summary>
    simple = 1,
}
