using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Levels;

/// <summary>
/// Brings a carriable object back when it is lost: carried too far from where it started, or dropped
/// into a fall zone. Whoever holds it lets go, and it falls back in from 10 units above its start.
/// </summary>
public class ItemSaver : Component
{
    /// <summary>Height above the save position at which a saved object reappears.</summary>
    public static readonly Vector3 DropHeight = new(0f, 10f, 0f);

    public Vector3 savePosition;

    public float limit_distance = 8000f;

    public virtual void SaveItem()
    {
        foreach (PlayerComponent holder in PlayerComponent.all.ToArray())
        {
            if (holder.grabController is { } grab && grab.IsGrabbed(GameObject))
            {
                holder.Release(0.5f);
            }
        }

        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }

        Transform.Position = savePosition + DropHeight;
    }

    protected override void Start() => savePosition = Transform.Position;

    protected override void Update()
    {
        if (Vector3.Distance(savePosition, Transform.Position) > limit_distance)
        {
            Log.Info("out of bounds");
            SaveItem();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FallZone>() is not null)
        {
            SaveItem();
        }
    }
}
