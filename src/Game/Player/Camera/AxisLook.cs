using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// Turns the game camera from the look axes: the mouse (while the cursor is locked) moves them, a
/// gamepad's right stick or an on-screen look stick holds them (-1 to 1, positive to the right and up).
/// A full axis held counts as <see cref="dragPerSecond"/> units of screen drag a second, so stick and
/// drag share the camera's one sensitivity; the look is read as movement over the frame's length, so
/// it turns the same at any frame rate.
/// </summary>
public sealed class AxisLook : Component
{
    public const string HorizontalAxis = "Look X";
    public const string VerticalAxis = "Look Y";

    /// <summary>Drag units one full axis stands for each second (20 a frame at 60 frames a second).</summary>
    public float dragPerSecond = 1200f;

    public CameraController? cameraController;

    protected override void Awake() => cameraController ??= GetComponent<CameraController>();

    protected override void Update()
    {
        float x = Controls.GetMovement(HorizontalAxis);
        float y = Controls.GetMovement(VerticalAxis);
        if (cameraController is null || (x == 0f && y == 0f))
        {
            return;
        }

        float drag = dragPerSecond / ControlState.HeldMovementPerSecond;
        cameraController.Rotate(x * drag, -y * drag);
    }
}
