using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one touch) as the handlers see it. Positions and movement are window
/// pixels with y up (origin bottom-left), the way canvas world positions are.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 is the mouse; other ids are touches.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event, y positive away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether a release here still counts as a click (false once a drag took the press over).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Whether a drag starts only after the pointer moved <see cref="UiSystem.DragThreshold"/> pixels.
    /// A pointer-down handler that follows the pointer at once (a slider, a stick) clears it.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object hit under the pointer at this event.</summary>
    public GameObject? HitObject { get; internal set; }

    /// <summary>The object the pointer is over, as enter and exit events last reported it.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press and gets its release.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that gets the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    internal List<GameObject> Hovered { get; } = new();
}
