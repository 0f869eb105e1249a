using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Player;

/// <summary>
/// The objects this player's hands hold (one entry per hold, so an object in both hands is listed
/// twice). It tells another player when it is being held and spreads forces over the held bodies.
/// </summary>
public sealed class GrabController : Component
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<List<GrabController>> AllOfWorld = new(() => new List<GrabController>());

    /// <summary>Every enabled grab controller.</summary>
    public static List<GrabController> all => AllOfWorld.Value;

    public readonly List<GameObject> grabbedObjects = new();

    public Player? player;

    private readonly List<GameObject> resetScratch = new();

    public bool hasGrabbed => grabbedObjects.Count > 0;

    protected override void OnEnable()
    {
        all.Add(this);
        player = GetComponentInParent<Player>();
    }

    protected override void OnDisable() => all.Remove(this);

    public void ObjectGrabbed(GameObject o)
    {
        bool first = !IsHeldByAnyone(o);
        grabbedObjects.Add(o);
        if (first && o.GetComponentInParent<Player>() is { } held)
        {
            held.grabbedByHuman = player;
        }
    }

    public void ObjectReleased(GameObject o)
    {
        grabbedObjects.Remove(o);
        Free(o);
    }

    /// <summary>Whether a hold is on <paramref name="target"/> or on an object below it in the hierarchy.</summary>
    public bool IsGrabbed(GameObject target)
    {
        for (int i = grabbedObjects.Count - 1; i >= 0; i--)
        {
            GameObject entry = grabbedObjects[i];
            if (entry.IsDestroyed)
            {
                continue;
            }

            for (Transform? t = entry.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject == target)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>An equal share of <paramref name="force"/> for each hold; holds on scenery take theirs unused.</summary>
    public void DistributeForce(Vector3 force)
    {
        int n = grabbedObjects.Count;
        if (n == 0)
        {
            return;
        }

        foreach (GameObject entry in grabbedObjects)
        {
            if (!entry.IsDestroyed && entry.GetComponentInParent<Rigidbody>() is { } body)
            {
                SafeForce.AddForce(body, force / n);
            }
        }
    }

    /// <summary>Forgets every hold (the joints are the sensors' to drop).</summary>
    public void Reset()
    {
        resetScratch.Clear();
        resetScratch.AddRange(grabbedObjects);
        grabbedObjects.Clear();
        foreach (GameObject o in resetScratch)
        {
            if (!o.IsDestroyed)
            {
                Free(o);
            }
        }

        resetScratch.Clear();
    }

    private static bool IsHeldByAnyone(GameObject o)
    {
        foreach (GrabController c in all)
        {
            if (c.grabbedObjects.Contains(o))
            {
                return true;
            }
        }

        return false;
    }

    private static void Free(GameObject o)
    {
        if (!IsHeldByAnyone(o) && o.GetComponentInParent<Player>() is { } held)
        {
            held.grabbedByHuman = null;
        }
    }
}
