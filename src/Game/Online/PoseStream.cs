using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Online;

/// <summary>
/// Streams where the rigid bodies of a networked object are (<see cref="PoseWire"/>), so that every member
/// sees another member's player walk and a carried thing go along. The view's controller writes the poses at
/// each send tick in which something moved (and every <see cref="keyframeSeconds"/> while nothing does);
/// every other member's kinematic copy glides, in the physics step, from where it stands to the newest pose
/// it received, through the physics layer's kinematic moves, so that on its way it pushes and presses what it
/// touches here. A copy follows while it is another member's player, or while another member holds it. It
/// never runs ahead of what it received: it stops at the newest pose, and jumps there instead when it is far
/// off or the stream was silent a long time. This component reads last on its view; a tick may leave it out.
/// </summary>
public sealed class PoseStream : Component, INetworkObserved
{
    /// <summary>A received pose whose root is further than this from the copy's is jumped to: a respawn, a teleport.</summary>
    public const float SnapDistance = 3f;

    /// <summary>After a silence of the stream this long the copy jumps to the next pose rather than glide.</summary>
    public const int SnapAfterMilliseconds = 1500;

    /// <summary>The longest a glide to a received pose takes; a glide takes as long as that pose took to come.</summary>
    public const float LongestGlide = 0.5f;

    private const int LogEveryMilliseconds = 5000;

    // Finer than the wire carries: a pose that changed less than this is not sent again.
    private const float StillDistance = 0.0005f;
    private const float StillDot = 0.9999995f;

    /// <summary>Seconds between poses sent while nothing moves, so that a member joining late sees the body; 0 sends only movement.</summary>
    public float keyframeSeconds;

    private Rigidbody[] bodies = [];
    private Vector3[] fromPositions = [];
    private Quaternion[] fromRotations = [];
    private Vector3[] toPositions = [];
    private Quaternion[] toRotations = [];
    private Vector3[] readPositions = [];
    private Quaternion[] readRotations = [];
    private Vector3[] sentPositions = [];
    private Quaternion[] sentRotations = [];
    private NetworkView? view;
    private PlayerComponent? player;
    private bool heldElsewhere;
    private bool pending;
    private bool arrived;
    private bool snapNext;
    private float progress = 1f;
    private float glide = LongestGlide;
    private float lastArrival = float.NegativeInfinity;
    private long lastArrivalMs;
    private bool sentAny;
    private long lastSentMs;
    private int dropped;
    private long nextLogMs = long.MinValue;

    /// <summary>The bodies whose poses travel, the root first: this object's and its children's.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Whether received poses move this copy now.</summary>
    public bool Following => view is { IsMine: false } && (heldElsewhere || player is { IsRemoteCopy: true });

    /// <summary>Another member holds the object (true) or let it go: its copy here follows the holder's poses meanwhile.</summary>
    public void SetHeldElsewhere(bool held)
    {
        heldElsewhere = held;

        // What came before belongs to an earlier hold; the copy glides from where it lies to the holder's next pose.
        pending = false;
        arrived = false;
        progress = 1f;
    }

    public void OnNetworkStream(NetStream stream)
    {
        if (stream.IsWriting)
        {
            Send(stream);
            return;
        }

        if (stream.IsAtEnd || bodies.Length == 0)
        {
            return;
        }

        string? fault = PoseWire.Read(stream, readPositions, readRotations);
        if (fault is not null)
        {
            Drop(stream.Sender, fault);
            return;
        }

        Arrive();
    }

    protected override void Awake()
    {
        bodies = [.. GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        int n = bodies.Length;
        fromPositions = new Vector3[n];
        fromRotations = new Quaternion[n];
        toPositions = new Vector3[n];
        toRotations = new Quaternion[n];
        readPositions = new Vector3[n];
        readRotations = new Quaternion[n];
        sentPositions = new Vector3[n];
        sentRotations = new Quaternion[n];
        view = GetComponent<NetworkView>();
        player = GetComponent<PlayerComponent>();
    }

    protected override void FixedUpdate()
    {
        if (!Following)
        {
            return;
        }

        if (pending)
        {
            Begin();
        }

        if (progress >= 1f)
        {
            return;
        }

        progress = MathF.Min(1f, progress + (Time.FixedDeltaTime / glide));
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].MovePosition(Vector3.Lerp(fromPositions[i], toPositions[i], progress));
            bodies[i].MoveRotation(Quaternion.Slerp(fromRotations[i], toRotations[i], progress));
        }
    }

    private void Send(NetStream stream)
    {
        if (bodies.Length == 0)
        {
            return;
        }

        bool moved = !sentAny;
        for (int i = 0; i < bodies.Length; i++)
        {
            readPositions[i] = bodies[i].Position;
            readRotations[i] = bodies[i].Rotation;
            moved = moved
                || Vector3.DistanceSquared(readPositions[i], sentPositions[i]) > StillDistance * StillDistance
                || MathF.Abs(Quaternion.Dot(readRotations[i], sentRotations[i])) < StillDot;
        }

        long now = Environment.TickCount64;
        bool keyframe = keyframeSeconds > 0f && now - lastSentMs >= keyframeSeconds * 1000f;
        if (!moved && !keyframe)
        {
            return;
        }

        PoseWire.Write(stream, readPositions, readRotations);
        readPositions.CopyTo(sentPositions, 0);
        readRotations.CopyTo(sentRotations, 0);
        sentAny = true;
        lastSentMs = now;
    }

    /// <summary>A sound pose came: it is the copy's next goal, reached in about the time it took to come.</summary>
    private void Arrive()
    {
        readPositions.CopyTo(toPositions, 0);
        readRotations.CopyTo(toRotations, 0);
        float now = Time.Now;
        long nowMs = Environment.TickCount64;
        glide = Math.Clamp(now - lastArrival, Time.FixedDeltaTime, LongestGlide);
        snapNext = arrived && nowMs - lastArrivalMs > SnapAfterMilliseconds;
        arrived = true;
        lastArrival = now;
        lastArrivalMs = nowMs;
        pending = true;
    }

    /// <summary>Starts the copy toward the newest pose from where it stands, or puts it there at once.</summary>
    private void Begin()
    {
        pending = false;
        if (snapNext || Vector3.Distance(bodies[0].Position, toPositions[0]) > SnapDistance)
        {
            // Root first: the bodies under it move with it, and are then put in their own places.
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i].Position = toPositions[i];
                bodies[i].Rotation = toRotations[i];
            }

            progress = 1f;
            return;
        }

        for (int i = 0; i < bodies.Length; i++)
        {
            fromPositions[i] = bodies[i].Position;
            fromRotations[i] = bodies[i].Rotation;
        }

        progress = 0f;
    }

    private void Drop(int sender, string reason)
    {
        dropped++;
        long now = Environment.TickCount64;
        if (now < nextLogMs)
        {
            return;
        }

        nextLogMs = now + LogEveryMilliseconds;
        string count = dropped > 1 ? $" ({dropped} dropped since the last line)" : string.Empty;
        Log.Warning($"[Online] a pose of {GameObject.Name} from actor {sender} dropped: {reason}{count}");
        dropped = 0;
    }
}
