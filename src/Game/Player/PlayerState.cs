namespace Limberland.Game.Player;

/// <summary>What the body is doing, decided once per physics step by <see cref="Player"/>.</summary>
public enum PlayerState
{
    /// <summary>Grounded, not walking.</summary>
    idle = 0,

    /// <summary>Grounded, walking.</summary>
    run = 1,

    /// <summary>Airborne (or sliding) with a hand holding something.</summary>
    climb = 2,

    /// <summary>A jump has started.</summary>
    jump = 3,

    /// <summary>Airborne for more than a second, or just woken from rest.</summary>
    fall = 4,

    /// <summary>Airborne for more than three seconds.</summary>
    freeFall = 5,

    /// <summary>Lying limp for a while.</summary>
    rest = 6,

    /// <summary>Placed at a checkpoint and falling onto it.</summary>
    spawn = 7,

    /// <summary>The recent ground has been too steep.</summary>
    slide = 8,
}
