using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>The touch plate under a simple button's cap: every touch that begins presses the button.</summary>
public class InteractiveButtonCollider : Component
{
    public InteractiveButton? button;

    protected override void Start() => button = GetComponentInParent<InteractiveButton>();

    protected override void OnCollisionEnter(Collision collision) => button?.Press();
}
