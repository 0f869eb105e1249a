using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Player;

/// <summary>
/// A camera rig with no picture: its look comes from the input script's "LookYaw"/"LookPitch" when
/// one sets them, else from <see cref="Yaw"/> and <see cref="Pitch"/>. It lets a scene (or a headless
/// run) steer the player where no orbit camera is placed.
/// </summary>
public sealed class ScriptedCameraRig : Component, ICameraRig
{
    /// <summary>Yaw in degrees; 0 looks along +z, 90 along +x.</summary>
    public float Yaw { get; set; }

    /// <summary>Pitch in degrees; positive looks down, negative up.</summary>
    public float Pitch { get; set; }

    public Transform? Target { get; private set; }

    public Vector3 EulerAngles => new(MathUtil.Repeat(Pitch, 360f), MathUtil.Repeat(Yaw, 360f), 0f);

    public void SetTarget(Transform target) => Target = target;

    protected override void Update()
    {
        if (Runtime.Current.Controls.ScriptedLook is Vector2 look)
        {
            Yaw = look.X;
            Pitch = look.Y;
        }
    }
}
