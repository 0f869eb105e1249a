using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// The quest arrow: it floats at a fixed offset above the local player and points at the level's
/// current goal. The level sets the goal with <see cref="SetPoint"/> and shows or hides the arrow from
/// the help button. With no goal (or one that is gone) its picture is hidden, so it never points at
/// nothing.
/// </summary>
public sealed class ArrowHelper : Component, IQuestArrow
{
    public Transform? target;

    /// <summary>What the arrow rides above; the local player's rig when left empty.</summary>
    public Transform? carrier;

    /// <summary>Position relative to the carrier, on the world's axes.</summary>
    public Vector3 offset;

    /// <summary>The arrow moves and turns only while set.</summary>
    public bool is_active;

    /// <summary>The arrow's picture, shown only while there is a goal.</summary>
    public GameObject? model;

    bool IQuestArrow.IsActive
    {
        get => is_active;
        set => is_active = value;
    }

    Transform? IQuestArrow.Carrier
    {
        get => carrier;
        set => carrier = value;
    }

    public void SetPoint(Transform t)
    {
        target = t;
        Log.Info("qust point: " + t.Name);
    }

    protected override void Update()
    {
        if (!is_active)
        {
            return;
        }

        if (carrier is { GameObject.IsDestroyed: true })
        {
            carrier = null;
        }

        if (carrier is null && Player.instance is { IsDestroyed: false } local)
        {
            carrier = local.ragdoll?.Transform ?? local.Transform;
        }

        bool hasTarget = target is { GameObject.IsDestroyed: false };
        model?.SetActive(hasTarget);
        if (carrier is null)
        {
            return;
        }

        Transform.Position = carrier.Position + offset;
        Vector3 toTarget = hasTarget ? target!.Position - Transform.Position : Vector3.Zero;
        if (toTarget.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Rotations.LookRotation(toTarget, Vector3.UnitY);
        }
    }
}
