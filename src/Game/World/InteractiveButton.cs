using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Online;
using Limberland.Game.Player;
using Limberland.Net.Client;

namespace Limberland.Game.World;

/// <summary>
/// A larger push button with a movable cap (<see cref="buttonTransform"/>) that glows while pressed and
/// raises <see cref="pressEvent"/> and <see cref="releaseEvent"/>, whose callbacks are bound on the
/// scene. The physics type's cap rides a spring joint, resting at the top of its travel: the member with
/// authority over the button (the owner of its network identity, or anyone offline) sees it pushed below
/// the <see cref="pressedPosition"/> marker and presses it; the others follow through the state stream.
/// Without release callbacks a pressed physics cap locks down. The simple type's cap is moved by code
/// and pressed by a touch on its child collider, on every member whose physics sees the touch.
/// </summary>
public class InteractiveButton : Component, INetworkObserved
{
    /// <summary>
    /// The cap's mass for each unit of the button's scale. A cap far lighter than what stands on it (a
    /// player, a crate) is crushed between the load and its pedestal and throws the load off, so the cap
    /// weighs about as much as a limb.
    /// </summary>
    public const float CapMassPerScale = 2f;

    public GameEvent pressEvent = new();
    public GameEvent releaseEvent = new();

    /// <summary>Marker: its local height is the physics cap's press threshold, its local position the simple cap's down position.</summary>
    public Transform? pressedPosition;

    public Renderer? capRenderer;
    public Material? capMaterial;
    public bool active = true;
    public Color baseColor;

    /// <summary>The cap.</summary>
    public Transform? buttonTransform;

    public ButtonType type = ButtonType.physics;
    public ConfigurableJoint? capJoint;
    public Rigidbody? capBody;
    public bool pressed;

    /// <summary>The button's number; the truck panel reads it as a waypoint.</summary>
    public int index;

    private INetworkIdentity? identity;

    /// <summary>The cap's local position at rest, where the content placed it: the top of its travel.</summary>
    private Vector3 rest;

    /// <summary>This member decides the physics cap's presses: offline, for a local button, or as its owner.</summary>
    public bool HasAuthority => identity is null or { IsConnected: false } or { IsMine: true };

    public void SetActive(bool on)
    {
        if (on == active)
        {
            return;
        }

        active = on;
        CapBody.IsKinematic = !on;
    }

    /// <summary>A touch on the simple cap: pressed once, and only when the scene listens for it.</summary>
    public void Press()
    {
        if (type != ButtonType.simple || pressed || pressEvent.PersistentCount == 0)
        {
            return;
        }

        pressed = true;
        pressEvent.Invoke();
    }

    /// <summary>Lets the button up without raising anything: the simple cap rises and the glow fades.</summary>
    public void Release() => pressed = false;

    public void OnNetworkStream(NetStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Write(pressed);
            return;
        }

        bool value = stream.ReadBool();
        if (stream.IsMalformed || value == pressed)
        {
            return;
        }

        pressed = value;
        (value ? pressEvent : releaseEvent).Invoke();
    }

    protected override void Awake()
    {
        Transform cap = Cap;
        capRenderer = cap.GameObject.GetComponent<Renderer>();
        rest = cap.LocalPosition;
        float scale = Transform.LocalScale.X;
        ConfigurableJoint joint = CapJoint;
        JointDrive drive = joint.YDrive;
        drive.PositionDamper = 3f * scale;
        drive.PositionSpring = 1f * scale;
        joint.YDrive = drive;
        CapBody.Mass = CapMassPerScale * scale;

        // The limit's span lies wholly below the rest, and the spring pulls the cap up to its top: pushed
        // from underneath (by a foot caught under its edge) the cap cannot rise off its rest and be held up.
        float half = joint.LinearLimit.Limit;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = new Vector3(0f, (rest.Y * scale) - half, 0f);
        joint.TargetPosition = new Vector3(0f, half, 0f);
        if (capRenderer is not null)
        {
            capMaterial = capRenderer.Material;
            baseColor = capMaterial.Color;
            capMaterial.EmissionEnabled = true;
        }

        if (type == ButtonType.simple)
        {
            CapBody.IsKinematic = true;
        }
    }

    // The identity may be added after the button, as a network view is when the object is shared.
    protected override void Start() => identity = GetComponent<INetworkIdentity>();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (HasAuthority && type == ButtonType.physics)
        {
            CheckCap();
            KeepCapAwake();
        }

        if (type == ButtonType.simple)
        {
            Vector3 target = pressed ? Marker.LocalPosition : rest;
            Cap.LocalPosition = MathUtil.MoveTowards(Cap.LocalPosition, target, 1f * dt);
        }

        if (capMaterial is not null)
        {
            Color glow = pressed ? baseColor : Color.Clear;
            capMaterial.EmissionColor = Color.Lerp(capMaterial.EmissionColor, glow, MathF.Min(5f * dt, 1f));
        }
    }

    private void CheckCap()
    {
        float height = Cap.LocalPosition.Y;
        float threshold = Marker.LocalPosition.Y;
        if (height < threshold && !pressed)
        {
            pressed = true;
            pressEvent.Invoke();
            if (releaseEvent.PersistentCount == 0)
            {
                CapBody.IsKinematic = true;
            }
        }
        else if (height >= threshold && releaseEvent.PersistentCount > 0 && pressed)
        {
            pressed = false;
            releaseEvent.Invoke();
        }
    }

    /// <summary>
    /// The cap's soft spring lifts it slowly, slower than the physics lets a body move before putting it
    /// to sleep; a cap left asleep part way up would never come back. It is kept awake below its rest.
    /// </summary>
    private void KeepCapAwake()
    {
        Rigidbody body = CapBody;
        if (!body.IsKinematic && body.IsSleeping && rest.Y - Cap.LocalPosition.Y > 0.001f)
        {
            body.WakeUp();
        }
    }

    private Transform Cap => buttonTransform ?? throw new InvalidOperationException($"The button '{Name}' has no cap set.");

    private Transform Marker => pressedPosition ?? throw new InvalidOperationException($"The button '{Name}' has no pressed-position marker set.");

    private ConfigurableJoint CapJoint => capJoint ??= Cap.GameObject.GetComponent<ConfigurableJoint>()
        ?? throw new InvalidOperationException($"The cap of the button '{Name}' has no configurable joint.");

    private Rigidbody CapBody => capBody ??= Cap.GameObject.GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"The cap of the button '{Name}' has no rigid body.");
}
