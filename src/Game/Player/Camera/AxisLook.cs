using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// Turns the game camera from the look axes that the mouse (while the cursor is locked), a gamepad's
/// right stick or an on-screen look stick write: each -1 to 1, positive to the right and up. A full
/// axis counts as <see cref="dragPerSecond"/> units of screen drag a second, so stick and drag share
/// the camera's one sensitivity.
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
        float x = Controls.GetAxis(HorizontalAxis);
        float y = Controls.GetAxis(VerticalAxis);
        if (cameraController is null || (x == 0f && y == 0f))
        {
            return;
        }

        float drag = dragPerSecond * Time.DeltaTime;
        cameraController.Rotate(x * drag, -y * drag);
    }
}
