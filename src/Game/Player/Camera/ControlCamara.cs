using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// A mouse-driven orbit camera: it locks the cursor, orbits <see cref="Objetivo"/> as the mouse moves
/// sideways, rises and sinks as it moves up and down, and zooms with the wheel.
/// </summary>
public sealed class ControlCamara : Component
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public Transform? Objetivo;

    /// <summary>Offset from the target to the camera, reversed; its y is driven by the mouse.</summary>
    public Vector3 PosCam;
    public float VelZoom;
    public float MinZoom;
    public float MaxZoom;
    public float VelRot = 100f;
    public float AlturaCamInput = 1f;

    /// <summary>Lower bound of <see cref="AlturaCamInput"/>: the camera's highest position.</summary>
    public float Maxaltura = -10f;

    /// <summary>Upper bound of <see cref="AlturaCamInput"/>: the camera's lowest position.</summary>
    public float Minaltura = -0.5f;

    public float zoomFactor = 1f;

    /// <summary>Degrees the camera has orbited, counter-clockwise seen from above for a positive value.</summary>
    public float orbitAngle;

    protected override void Start() => Controls.Mouse.CursorLocked = true;

    protected override void Update()
    {
        float frame = Time.DeltaTime;
        zoomFactor -= Controls.GetAxis(MouseScrollWheel) * VelZoom;
        AlturaCamInput = Math.Clamp(AlturaCamInput + (Controls.GetAxis(MouseY) * 5f * frame), Maxaltura, Minaltura);
        PosCam.Y = AlturaCamInput;
        zoomFactor = Math.Clamp(zoomFactor, MinZoom, MaxZoom);
        orbitAngle -= Controls.GetAxis(MouseX) * VelRot * frame;
    }

    protected override void LateUpdate()
    {
        if (Objetivo is null)
        {
            return;
        }

        Vector3 centre = Objetivo.Position;
        Transform.Position = centre - (PosCam * zoomFactor);
        Transform.LookAt(centre);

        // Orbit about the target's position around the world's up axis.
        Quaternion orbit = Rotations.AngleAxis(-orbitAngle, Vector3.UnitY);
        Transform.Position = centre + Vector3.Transform(Transform.Position - centre, orbit);
        Transform.Rotation = Quaternion.Normalize(orbit * Transform.Rotation);
    }
}
