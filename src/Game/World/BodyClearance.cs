using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// Whether a moved (not simulated) piece of the world may take its next pose. Contacts push a crate out
/// of a moved collider, but a player's limp limbs would be shut in or passed through: a piece that would
/// overlap a player's body waits, as a piece blocked by it would.
/// </summary>
public sealed class BodyClearance(Transform owner)
{
    private readonly Collider[] overlaps = new Collider[16];

    /// <summary>Whether <paramref name="box"/>, moved to <paramref name="centre"/> and turned to <paramref name="rotation"/>, would overlap a player.</summary>
    public bool Blocked(BoxCollider box, Vector3 centre, Quaternion rotation)
    {
        if (!box.Enabled || box.IsTrigger)
        {
            return false;
        }

        Vector3 half = box.Size * box.Transform.LossyScale / 2f;
        int count = Physics.OverlapBoxNonAlloc(centre, half, overlaps, rotation, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (overlaps[i].Transform.Root != owner.Root && overlaps[i].GetComponentInParent<Player.Player>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
