/*
 * Hangs a chain of sixteen jointed capsules from a fixed point, kicks it, and checks that the
 * joints hold together and keep within their angular limits. HangChain builds the links in a
 * straight line, so every joint starts at zero angle with its ends touching. During the run a
 * callback splits the rotation between neighbouring links into swing and twist and keeps the worst
 * values seen, so that a brief violation counts too.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class ChainTests
{
    private const float Swing = 30f;
    private const float Twist = 20f;

    /// <summary>Sixteen capsules along x, each on a configurable joint to the one before, the first to the world.</summary>
    private static List<Rigidbody> HangChain()
    {
        var links = new List<Rigidbody>();
        Rigidbody? previous = null;
        for (int i = 0; i < 16; i++)
        {
            var go = new GameObject($"Link{i}");
            // Link i spans x = i to i + 1, so its anchor at local -0.5 meets the far end of the
            // link before; for link 0 that is the fixed point at x = 0.
            go.Transform.Position = new Vector3(0.5f + i, 10f, 0f);
            CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
            capsule.Direction = 0;
            capsule.Radius = 0.15f;
            capsule.Height = 1f;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            rb.CollisionGroup = 7;
            ConfigurableJoint joint = go.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = previous;
            joint.Anchor = new Vector3(-0.5f, 0f, 0f);
            joint.Axis = Vector3.UnitX;
            joint.SecondaryAxis = Vector3.UnitY;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(-Twist);
            joint.HighAngularXLimit = new SoftJointLimit(Twist);
            joint.AngularYLimit = new SoftJointLimit(Swing);
            joint.AngularZLimit = new SoftJointLimit(Swing);
            links.Add(rb);
            previous = rb;
        }

        return links;
    }

    [Fact]
    public void ASwingingChainKeepsWithinItsAngularLimits()
    {
        using var rt = new Runtime();
        List<Rigidbody> links = HangChain();

        // A kick across the chain and a twist, so that every limit gets leaned on.
        links[15].AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        links[8].AddTorque(new Vector3(30f, 0f, 0f), ForceMode.VelocityChange);

        float worstSwing = 0f;
        float worstTwist = 0f;
        float worstGap = 0f;
        Scene.Run(rt, 30f, () =>
        {
            for (int i = 1; i < links.Count; i++)
            {
                // The link's rotation as seen from the one before it, which removes the motion of
                // the chain as a whole.
                Quaternion relative = Quaternion.Conjugate(links[i - 1].Rotation) * links[i].Rotation;
                Vector3 axis = Vector3.Transform(Vector3.UnitX, relative);
                // The X part of the turned axis is the cosine of the swing. Rounding can push it
                // just past 1, where Acos would return NaN, hence the clamp.
                float swing = MathF.Acos(Math.Clamp(axis.X, -1f, 1f)) * 180f / MathF.PI;
                Quaternion swingOnly = Rotations.FromToRotation(Vector3.UnitX, axis);
                // Taking the swing out leaves a pure turn about x, whose angle is twice the
                // arctangent of X over W.
                Quaternion twistOnly = Quaternion.Conjugate(swingOnly) * relative;
                float twist = MathF.Abs(2f * MathF.Atan2(twistOnly.X, twistOnly.W) * 180f / MathF.PI);
                // A quaternion and its negative are the same rotation, so a twist of 10 degrees
                // may read as 350; this folds it back.
                twist = twist > 180f ? 360f - twist : twist;
                worstSwing = MathF.Max(worstSwing, swing);
                worstTwist = MathF.Max(worstTwist, twist);
                Vector3 end = links[i - 1].Transform.TransformPoint(new Vector3(0.5f, 0f, 0f));
                Vector3 start = links[i].Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
                worstGap = MathF.Max(worstGap, Vector3.Distance(end, start));
            }
        });

        Assert.True(worstSwing <= Swing + 2f, $"a joint swung {worstSwing} degrees against a {Swing} degree limit");
        Assert.True(worstTwist <= Twist + 2f, $"a joint twisted {worstTwist} degrees against a {Twist} degree limit");
        Assert.True(worstGap < 0.05f, $"a joint opened by {worstGap}");
        // Sixteen units of chain from y = 10 reach down to about -6, so a link below -10 has torn
        // loose.
        Assert.All(links, l => Assert.True(l.Position.Y < 10f && l.Position.Y > -10f));
    }
}
