/*
 * Pairs a ball socket, which keeps the anchors together, with a fixed angle, which stops relative
 * rotation; the base class calls Create to build them and OnUnbuilt once they are removed.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Limberland.Engine.Physics;

/// <summary>Holds the body at its pose relative to the connected body (or the world).</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? ball;
    private FixedAngle? angle;

    private protected override void Create(in JointFrame frame)
    {
        ball = AddLinear<BallSocket>();
        ball.Initialize(frame.Anchor);
        // Initialize takes one point for both bodies; the connected body's anchor, which may lie
        // elsewhere, is then set apart.
        ball.Anchor1 = frame.ConnectedAnchor;
        angle = AddAngular<FixedAngle>();
        angle.Initialize();
    }

    private protected override void OnUnbuilt()
    {
        ball = null;
        angle = null;
    }

    private protected override Vector3 LinearImpulse() => ball?.Impulse ?? Vector3.Zero;

    private protected override Vector3 AngularImpulse() => angle?.Impulse ?? Vector3.Zero;
}
