using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>The finished generator: carried once it is switched on, placed on the helicopter pad.</summary>
public class GeneratorItem : Component
{
    /// <summary>On: its body is dynamic and its box collider solid; off: kinematic, the collider as it was.</summary>
    public void SetActiveComponents(bool on)
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = !on;
        }

        if (on && GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }
    }
}
