using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player;

/// <summary>
/// Brings an object back when it falls below the scene's kill plane (the object tagged "BottomBound"):
/// to the pose it had at creation, or to the checkpoint it was last sent to. Props that ask for it also
/// return to their start whenever the player respawns.
/// </summary>
public class RespawnableObject : Component
{
    public Vector3 respawnPosition;
    public Quaternion respawnRotation = Quaternion.Identity;
    public bool respawnOnPlayerRespawn;
    public Transform? bottomBound;
    public Rigidbody? cachedBody;

    /// <summary>The object's network identity, if the online code gave it one.</summary>
    public INetworkIdentity? networkIdentity;

    private Action? respawnHandler;

    protected override void Awake()
    {
        respawnPosition = Transform.Position;
        respawnRotation = Transform.Rotation;
        bottomBound = GameObject.FindWithTag("BottomBound")?.Transform;
        networkIdentity = GetComponent<INetworkIdentity>();
    }

    protected override void OnEnable()
    {
        if (respawnOnPlayerRespawn && this is not Player)
        {
            respawnHandler ??= Respawn;
            PlayerHooks.PlayerRespawning += respawnHandler;
        }
    }

    protected override void OnDisable()
    {
        if (respawnHandler is not null)
        {
            PlayerHooks.PlayerRespawning -= respawnHandler;
        }
    }

    protected override void Update()
    {
        if (bottomBound is not null && !bottomBound.GameObject.IsDestroyed && Transform.Position.Y < bottomBound.Position.Y)
        {
            Respawn();
        }

        OnUpdate();
    }

    /// <summary>Back to the remembered pose; a body keeps its spin but loses its velocity.</summary>
    public virtual void Respawn()
    {
        if (GetBody() is { } body)
        {
            body.MovePosition(respawnPosition);
            body.MoveRotation(respawnRotation);
            body.Velocity = Vector3.Zero;
        }
        else
        {
            Transform.Position = respawnPosition;
            Transform.Rotation = respawnRotation;
        }
    }

    /// <summary>The per-frame hook, after the kill-height test.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Moves to a checkpoint, which becomes the remembered position; rotation and velocity stay.</summary>
    public virtual void Respawn(Transform checkpoint)
    {
        respawnPosition = checkpoint.Position;
        if (GetBody() is { } body)
        {
            body.MovePosition(respawnPosition);
        }
        else
        {
            Transform.Position = respawnPosition;
        }
    }

    public Rigidbody? GetBody()
    {
        if (cachedBody is null || cachedBody.IsDestroyed)
        {
            cachedBody = GetComponent<Rigidbody>();
        }

        return cachedBody;
    }
}
