/*
 * Names the four growth directions and splits each into an axis and a sign: TopToBottom is both
 * vertical and reversed, LeftToRight is neither.
 */
namespace Limberland.Engine.UI;

/// <summary>Which way a slider's or scrollbar's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class SliderDirectionExtensions
{
    public static bool IsVertical(this SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    public static bool IsReversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
}
