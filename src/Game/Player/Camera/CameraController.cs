using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Physics;
using Limberland.Engine.UI;
using Limberland.Game.Menus;
using RenderCamera = Limberland.Engine.Rendering.Camera;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// The third-person orbit camera. It sits on a rig whose children are the camera pivot (holding the
/// rendering camera, moved along its local z), a level reference and the unsmoothed camera point. Each
/// physics step the rig turns toward the look that dragging sets, follows its target smoothly, zooms out
/// as it looks down, and pulls the camera in front of anything between the target and the camera's near
/// plane. The player reads the rig's Euler angles as its look.
/// </summary>
public sealed class CameraController : Component, ICameraRig, ISensitivityListener
{
    public const string FakeCameraName = "fakeCam";

    /// <summary>Radius of the spheres swept from the target toward the near plane.</summary>
    public const float ObstacleProbeRadius = 0.2f;

    /// <summary>
    /// Pulled in closer than this, the camera rises straight up by the difference: at its height it would
    /// sit in the followed body's head, and above the head it still looks the same way.
    /// </summary>
    public const float HeadClearance = 0.6f;

    public const float MinPitch = -50f;
    public const float MaxPitch = 90f;

    public Transform? target;
    public float smoothTime = 0.1f;
    public float smoothRotationLerp = 0.1f;
    public Transform? cameraPivot;
    public RenderCamera? camera;
    public Vector3 followVelocity;
    public Vector3 pivotVelocity;

    /// <summary>Target Euler angles of the rig in degrees: x pitch (positive looks down), y yaw.</summary>
    public Vector3 targetRotation;
    public float zoom = 1f;
    public float currentZoom;
    public float cameraHeight;

    /// <summary>Degrees per drag unit; replaced at start by the stored setting.</summary>
    public float sensitivity = 1f;

    /// <summary>Whether a drag up looks down ("Invert up and down"); replaced at start by the stored setting.</summary>
    public bool invertVertical;
    public Transform? rawTransform;
    public Transform? rawCameraPoint;
    public Rigidbody? targetBody;
    public bool collisions;
    public int obsticlesLayer;
    public bool moveAhead;
    public RenderCamera? fakeCamera;

    private readonly Vector2[] nearPlaneCorners = new Vector2[5];
    private bool ready;

    /// <summary>The rig's world Euler angles, 0 to 360 degrees: what the player aims by.</summary>
    public Vector3 EulerAngles => Transform.EulerAngles;

    /// <summary>Makes the rig follow <paramref name="t"/>, turned and placed at once to its pose.</summary>
    public void SetTarget(Transform t)
    {
        target = t;
        targetBody = t.GameObject.GetComponent<Rigidbody>();
        Transform.Position = t.Position;
        Vector3 euler = t.EulerAngles;
        // Euler angles come back as 0 to 360; a target tilted slightly up (say 355) is a pitch of -5, not 355.
        targetRotation = new Vector3(MathUtil.DeltaAngle(0f, euler.X), euler.Y, 0f);
        Transform.Rotation = Rotations.Euler(targetRotation);
    }

    /// <summary>Turns the wanted look by a drag: <paramref name="dx"/> yaws, <paramref name="dy"/> pitches (positive looks down).</summary>
    public void Rotate(float dx, float dy)
    {
        if (!float.IsFinite(dx) || !float.IsFinite(dy))
        {
            return;
        }

        targetRotation.X += (invertVertical ? -dy : dy) * sensitivity;
        targetRotation.Y += dx * sensitivity;
    }

    /// <summary>Applies the stored drag sensitivity ("sens") and vertical inversion ("vert_inv").</summary>
    public void UpdateSensitivity()
    {
        sensitivity = MenuController.ReadSensitivity();
        invertVertical = MenuController.ReadVerticalInversion();
    }

    protected override void Start()
    {
        currentZoom = zoom;
        if (GameObject.FindObjectOfType<TouchLook>() is { } look)
        {
            look.cameraController = this;
        }

        if (Transform.ChildCount < 3 || Transform.GetChild(0).GameObject.GetComponent<RenderCamera>() is not { } view)
        {
            Log.Error($"The camera rig '{Name}' needs a camera pivot with a camera, a level reference and a camera point as its first three children; it stays still");
            Enabled = false;
            return;
        }

        cameraPivot = Transform.GetChild(0);
        rawTransform = Transform.GetChild(1);
        rawCameraPoint = Transform.GetChild(2);
        camera = view;
        cameraPivot.LocalPosition = new Vector3(0f, cameraHeight, -currentZoom);

        var fake = new GameObject(FakeCameraName);
        fakeCamera = fake.AddComponent(new RenderCamera { Enabled = false, NearClipPlane = camera.NearClipPlane, FieldOfView = camera.FieldOfView });
        fake.Transform.SetParent(Transform, false);
        fake.Transform.LocalPosition = cameraPivot.LocalPosition;

        UpdateSensitivity();
        if (target is not null)
        {
            Transform.Position = target.Position;
            targetBody = target.GameObject.GetComponent<Rigidbody>();
        }

        ready = true;
    }

    protected override void FixedUpdate()
    {
        if (!ready)
        {
            return;
        }

        float step = Time.FixedDeltaTime;
        rawTransform!.EulerAngles = new Vector3(0f, rawTransform.EulerAngles.Y, 0f);
        if (Runtime.Current.Controls.ScriptedLook is Vector2 scripted)
        {
            targetRotation = new Vector3(MathUtil.DeltaAngle(0f, scripted.Y), scripted.X, 0f);
        }

        bool following = target is { GameObject.IsDestroyed: false };
        if (following)
        {
            Follow(step);
        }

        float wanted = targetRotation.X > 0f ? (targetRotation.X / 30f) + zoom : zoom;
        currentZoom = MathUtil.Lerp(currentZoom, wanted, step * 20f);
        if (collisions && following)
        {
            AvoidObstacles(step);
        }
    }

    private void Follow(float step)
    {
        Vector3 lead = Vector3.Zero;
        if (moveAhead && targetBody is { IsDestroyed: false })
        {
            Vector3 v = targetBody.Velocity;
            lead = new Vector3(v.X / 5f, 0f, v.Z / 5f);
        }

        targetRotation.X = Math.Clamp(targetRotation.X, MinPitch, MaxPitch);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.Euler(targetRotation), MathUtil.Clamp01(smoothRotationLerp * step));
        Transform.Position = SmoothDamp(Transform.Position, target!.Position + lead, ref followVelocity, smoothTime, step);
    }

    // Sweeps from the target toward the corners and centre of the near plane where the camera wants to be.
    // Each sphere that meets something marks a plane (through the sphere's centre, facing back along the
    // hit's normal) that the camera must stay in front of; the camera then slides along its line toward
    // the rig until it is in front of every such plane, so it never ends inside or behind the obstacle.
    private void AvoidObstacles(float step)
    {
        fakeCamera!.Transform.LocalPosition = new Vector3(0f, cameraHeight, -currentZoom);
        UiSystem screen = UiSystem.Current;
        int w = screen.ScreenWidth;
        int h = screen.ScreenHeight;
        nearPlaneCorners[0] = new Vector2(0f, 0f);
        nearPlaneCorners[1] = new Vector2(w, 0f);
        nearPlaneCorners[2] = new Vector2(w, h);
        nearPlaneCorners[3] = new Vector2(0f, h);
        nearPlaneCorners[4] = new Vector2(w / 2, h / 2);

        float near = fakeCamera.NearClipPlane;
        Vector3 origin = target!.Position;
        Vector3 lineStart = Transform.TransformPoint(new Vector3(0f, cameraHeight, 0f));
        Vector3 forward = Transform.Forward;
        float dist = currentZoom;
        foreach (Vector2 corner in nearPlaneCorners)
        {
            Vector3 point = fakeCamera.ScreenToWorldPoint(new Vector3(corner, near));
            Vector3 toPoint = point - origin;
            float reach = toPoint.Length();
            if (reach > 1e-4f && Physics.SphereCast(origin, ObstacleProbeRadius, toPoint, out RaycastHit hit, reach, obsticlesLayer, QueryTriggerInteraction.Ignore))
            {
                Vector3 sphereCentre = origin + (toPoint / reach * hit.Distance);
                dist = MathF.Min(dist, AllowedDistance(lineStart, forward, sphereCentre, hit.Normal));
            }
        }

        Vector3 rise = Transform.InverseTransformDirection(Vector3.UnitY * MathF.Max(0f, HeadClearance - dist));
        rawCameraPoint!.LocalPosition = new Vector3(0f, cameraHeight, -dist) + rise;
        Vector3 allowed = rawCameraPoint.LocalPosition;
        if (cameraPivot!.LocalPosition.Z < allowed.Z)
        {
            cameraPivot.LocalPosition = allowed;
            pivotVelocity = Vector3.Zero;
        }
        else
        {
            cameraPivot.LocalPosition = SmoothDamp(cameraPivot.LocalPosition, allowed, ref pivotVelocity, smoothTime * 4f, step);
        }
    }

    // How far back along the camera's line (lineStart - forward x d) the camera may go and stay in front of
    // the plane through the sphere's centre with the hit's normal; where the line runs along or away from
    // that plane, the sphere's own depth behind the rig is the limit.
    private float AllowedDistance(Vector3 lineStart, Vector3 forward, Vector3 sphereCentre, Vector3 normal)
    {
        float ahead = Vector3.Dot(lineStart - sphereCentre, normal);
        float closing = Vector3.Dot(forward, normal);
        if (closing > 1e-3f)
        {
            // Looking up, the camera's height point itself leans back and may lie past the plane: then the
            // camera comes forward of it, at most to above the rig.
            return MathF.Max(-cameraHeight, ahead / closing);
        }

        return MathF.Max(0f, -Transform.InverseTransformPoint(sphereCentre).Z);
    }

    private static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothing, float step)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            MathUtil.SmoothDamp(current.X, goal.X, ref vx, smoothing, step),
            MathUtil.SmoothDamp(current.Y, goal.Y, ref vy, smoothing, step),
            MathUtil.SmoothDamp(current.Z, goal.Z, ref vz, smoothing, step));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
