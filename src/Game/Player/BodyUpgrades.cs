using Limberland.Game.Economy;

namespace Limberland.Game.Player;

/// <summary>
/// What the upgrade ladders do to the body, relative to each ladder's first level: the move-speed value
/// scales the walk, the jump value the height a jump rises. At the first levels both scales are 1 and
/// the body is as designed. The one place the body reads the ladders.
/// </summary>
public static class BodyUpgrades
{
    /// <summary>The move-speed ladder's first value.</summary>
    public const float FirstMoveSpeed = 60f;

    /// <summary>The jump ladder's first value.</summary>
    public const float FirstJumpSpeed = 5000f;

    /// <summary>The walk's scale for the move speed chosen now.</summary>
    public static float MoveScale => MoveScaleFor(UpgradesController.cur_movespeed);

    /// <summary>The jump impulse's scale for the jump speed chosen now.</summary>
    public static float JumpScale => JumpScaleFor(UpgradesController.cur_jumpspeed);

    /// <summary>The walk's scale for a move-speed value: the body walks that many times as fast.</summary>
    public static float MoveScaleFor(float moveSpeed) => Ratio(moveSpeed, FirstMoveSpeed);

    /// <summary>
    /// The jump impulse's scale for a jump value. A jump rises with the square of its launch speed, so the
    /// impulse grows by the root of the value's ratio and the jump rises by the ratio itself.
    /// </summary>
    public static float JumpScaleFor(float jumpSpeed) => MathF.Sqrt(Ratio(jumpSpeed, FirstJumpSpeed));

    // A value that is not a positive number leaves the body as designed.
    private static float Ratio(float value, float first) => float.IsFinite(value) && value > 0f ? value / first : 1f;
}
