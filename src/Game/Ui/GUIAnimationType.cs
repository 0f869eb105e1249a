namespace Limberland.Game.Ui;

/// <summary>What a <see cref="GUIAnimation"/> does to its widget.</summary>
public enum GUIAnimationType
{
    None = 0,

    /// <summary>Spins anticlockwise at a steady rate.</summary>
    Rotate = 1,

    /// <summary>Spins clockwise at a steady rate.</summary>
    RotateClockwise = 2,

    /// <summary>Swings back and forth about the upright, first towards the clockwise side.</summary>
    TikTak = 3,

    /// <summary>Breathes around its own scale, shrinking first.</summary>
    Pulse = 4,

    /// <summary>Slides and grows in from the right, then out to the left, then hides itself.</summary>
    RightToLeft = 5,
}
