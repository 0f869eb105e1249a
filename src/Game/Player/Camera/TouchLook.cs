using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.UI;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// The screen's look area: dragging on it (a finger, or the mouse with a free cursor) turns the game
/// camera. A mouse click into it locks the cursor for mouse look: the mouse then turns the camera and
/// its buttons reach with the hands, until the game pauses (Escape), which frees the cursor again. The
/// camera hands itself over when it starts.
/// </summary>
public sealed class TouchLook : Component, IDragHandler, IPointerClickHandler
{
    /// <summary>Pixels a press may move and still be a click into the view rather than a drag of it.</summary>
    public const float ClickSlop = 6f;

    public CameraController? cameraController;

    public void OnDrag(PointerEventData eventData) => cameraController?.Rotate(eventData.Delta.X, -eventData.Delta.Y);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.PointerId == 0 && Time.TimeScale > 0f && (eventData.Position - eventData.PressPosition).Length() <= ClickSlop)
        {
            Controls.Mouse.CursorLocked = true;
        }
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f && Controls.Mouse.CursorLocked)
        {
            Controls.Mouse.CursorLocked = false;
        }
    }

    protected override void OnDisable() => Controls.Mouse.CursorLocked = false;
}
