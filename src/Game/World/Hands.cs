using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;

namespace Limberland.Game.World;

/// <summary>
/// A hand of the chasing bot: a hinge with a spring and a palm part. Its operations are for bindings on
/// the scene: raising the hand lets the palm hold what it touches and press world buttons, lowering it
/// lets go.
/// </summary>
public class Hands : Component
{
    public HandSide side;
    public Palms? palm;
    public HingeJoint? joint;
    public bool can_connect;

    /// <summary>Turns the hand's spring toward <paramref name="target"/> degrees, keeping its strength.</summary>
    public void UpdateHand(float target)
    {
        if (joint is null)
        {
            return;
        }

        JointSpring spring = joint.Spring;
        spring.TargetPosition = target;
        joint.Spring = spring;
    }

    public void PullUp()
    {
        can_connect = true;
        palm?.PullUp();
    }

    public void PullDown()
    {
        can_connect = false;
        palm?.PullDown();
    }

    protected override void Awake()
    {
        joint = GetComponent<HingeJoint>();
        palm ??= GetComponent<Palms>();
    }
}
