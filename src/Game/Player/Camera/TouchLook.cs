using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// The screen's look area: dragging on it (a finger, or the mouse with a free cursor) turns the game
/// camera. The camera hands itself over when it starts.
/// </summary>
public sealed class TouchLook : Component, IDragHandler
{
    public CameraController? cameraController;

    public void OnDrag(PointerEventData eventData) => cameraController?.Rotate(eventData.Delta.X, -eventData.Delta.Y);
}
