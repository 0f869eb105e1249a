using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// A head-up indicator: a value from 0 to 1 places the marker <see cref="cheker"/> along the bar, by
/// <see cref="multipier"/> units in the bar's <see cref="direction"/>. The hand-grab bars are three of these.
/// Values are not clamped, so an overshoot shows as an overshoot.
/// </summary>
public sealed class Bar : Component
{
    /// <summary>The marker that moves.</summary>
    public RectTransform? cheker;

    /// <summary>Length scale of the movement, in the marker's anchored-position units.</summary>
    public float multipier;

    public BarDirection direction;

    /// <summary>The last value given to <see cref="SetValue"/>.</summary>
    public float value { get; private set; }

    public void SetValue(float value)
    {
        this.value = value;
        if (cheker is null)
        {
            return;
        }

        Vector2 at = cheker.AnchoredPosition;
        switch (direction)
        {
            case BarDirection.Up:
                at.Y = multipier * ((2f * value) - 1f);
                break;
            case BarDirection.Down:
                at.Y = multipier * (1f - value);
                break;
            case BarDirection.Left:
                at.X = multipier * (1f - value);
                break;
            case BarDirection.Right:
                // The constant comes off after the multiplication: 0 puts the marker at -1, not at -m.
                at.X = (multipier * 2f * value) - 1f;
                break;
            default:
                return;
        }

        cheker.AnchoredPosition = at;
    }
}
