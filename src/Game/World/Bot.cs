using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World;

/// <summary>
/// The chasing bot: a small hinged ragdoll that turns its hip toward its target (the player unless set)
/// and walks at it on its legs while the target is within <see cref="dist_to_chase"/>. Over walkable
/// ground with a surface it heads for the next corner of a path to the target, so walls are walked round.
/// Caught, it goes limp: its springs switch off, its hip stops turning and it stands still. When the
/// last hand holding it lets go it recovers <see cref="time_recover"/> seconds after the last catch.
/// The <see cref="DebugKey"/> catches and frees it, for testing a level.
/// </summary>
public class Bot : Component
{
    /// <summary>Catches and frees the bot. No player control is on it: a hand's key would catch the bot at every grab.</summary>
    public const Key DebugKey = Key.B;

    /// <summary>How often the path to the target is planned again, in seconds.</summary>
    public const float PathRefresh = 0.25f;

    public Transform? target;
    public Transform? spine;
    public PlayerComponent? player;
    public Transform? hip;
    public LegsMovement? left_leg;
    public LegsMovement? right_leg;
    public Hands? left_hand;
    public Hands? right_hand;
    public bool canMove = true;
    public bool recovering;
    public int catchCount;
    public float recoverTimer;
    public float time_recover = 10f;
    public float dist_to_chase = 15f;

    private readonly NavMeshPath path = new();
    private float nextPathTime;

    /// <summary>Goes limp (true) or stiffens again (false).</summary>
    public void SetCaught(bool caught)
    {
        if (caught)
        {
            catchCount++;
            recoverTimer = 0f;
        }

        Log.Info("caught: " + (caught ? "True" : "False"));
        SetSpring(spine, !caught);
        SetSpring(left_leg?.Transform, !caught);
        SetSpring(right_leg?.Transform, !caught);
        SetSpring(left_hand?.Transform, !caught);
        SetSpring(right_hand?.Transform, !caught);
        if (hip?.GameObject.GetComponent<Rigidbody>() is { } hipBody)
        {
            hipBody.FreezeRotation = caught;
        }

        canMove = !caught;
    }

    public void SetCaught(PlayerComponent by)
    {
        player = by;
        SetCaught(true);
    }

    /// <summary>One hand has let go; when none holds the bot any more, it starts to recover.</summary>
    public void SetRelease()
    {
        catchCount--;
        if (catchCount <= 0)
        {
            recovering = true;
            StartRoutine(Recover());
        }
    }

    protected override void Start()
    {
        target ??= FirstPlayer();

        // Joints take their rest pose when the physics first sees them; that must be the pose the bot
        // was built in, not one with the hip already turned by the first chase step.
        Physics.SyncTransforms();
    }

    protected override void Update()
    {
        if (recovering)
        {
            recoverTimer += Time.DeltaTime;
        }

        // Read once a frame: a physics step may run twice in a frame, or not at all.
        if (Controls.GetKeyDown(DebugKey))
        {
            SetCaught(canMove);
        }
    }

    protected override void FixedUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
        {
            target = FirstPlayer();
        }

        if (target is null || hip is null)
        {
            return;
        }

        Vector3 d = target.Position - hip.Position;
        if (!canMove || d.LengthSquared() > dist_to_chase * dist_to_chase)
        {
            return;
        }

        Vector3 heading = Heading(d);
        float dx = MathUtil.SafeNormalize(heading).X;
        // The look keeps a rise of the hip's rotation's y part (not an angle): the bot leans as it turns.
        float r = hip.Rotation.Y;
        hip.Rotation = Rotations.LookRotation(new Vector3(heading.X, r, heading.Z), Vector3.UnitY);
        hip.Rotate(new Vector3(0f, 0f, -90f));
        left_leg?.Step(5f, dx, 1f);
        right_leg?.Step(5f, dx, 1f);
    }

    private static Transform? FirstPlayer() => GameObject.FindObjectOfType<PlayerComponent>()?.Transform;

    private static void SetSpring(Transform? part, bool on)
    {
        if (part?.GameObject.GetComponent<HingeJoint>() is { } hinge)
        {
            hinge.UseSpring = on;
        }
    }

    /// <summary>Where to head: the next corner of a path over walkable ground, or straight at the target without one.</summary>
    private Vector3 Heading(Vector3 toTarget)
    {
        Vector3 from = hip!.Position;
        if (NavMesh.SurfaceAt(from) is not { } surface)
        {
            return toTarget;
        }

        if (Time.Now >= nextPathTime)
        {
            nextPathTime = Time.Now + PathRefresh;
            surface.CalculatePath(from, target!.Position, path);
        }

        // By index: a foreach over the read-only list would box its enumerator at every physics step.
        IReadOnlyList<Vector3> corners = path.Corners;
        for (int i = 0; i < corners.Count; i++)
        {
            Vector3 d = corners[i] - from;
            if (new Vector2(d.X, d.Z).LengthSquared() > 0.25f)
            {
                return new Vector3(d.X, toTarget.Y, d.Z);
            }
        }

        return toTarget;
    }

    private IEnumerator<object?> Recover()
    {
        yield return Wait.While(() => recoverTimer < time_recover);
        SetCaught(false);
        recovering = false;
    }
}
