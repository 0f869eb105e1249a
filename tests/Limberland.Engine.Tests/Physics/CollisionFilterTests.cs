/*
 * Tests which pairs of colliders the physics world lets touch. The theory drops a small box onto a
 * resting one under a named setup and reads the answer from the height at which the upper box
 * stops: 1.25 if the lower box holds it, 0.25 if it passes through to the ground. The other two
 * tests change the filter under a contact that already exists, and read the layer table directly.
 * Setups are applied before the first step, so the boxes fall under the final filter.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class CollisionFilterTests
{
    /// <summary>A box dropped onto a resting box: whether it lands on it or passes through.</summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData("same group", false)]
    [InlineData("other groups", true)]
    [InlineData("ignored pair", false)]
    [InlineData("ignored layers", false)]
    [InlineData("ignored then allowed again", true)]
    [InlineData("jointed", false)]
    [InlineData("jointed, collision on", true)]
    [InlineData("no detection", false)]
    public void TheFilterDecidesWhetherTwoBodiesTouch(string setup, bool touch)
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody lower = Scene.Box("Lower", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Rigidbody upper = Scene.Box("Upper", new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Collider a = lower.GetComponent<Collider>()!;
        Collider b = upper.GetComponent<Collider>()!;
        // "none" matches no case and runs with the filter untouched, as the baseline.
        switch (setup)
        {
            case "same group":
                lower.CollisionGroup = upper.CollisionGroup = 3;
                break;
            case "other groups":
                lower.CollisionGroup = 3;
                upper.CollisionGroup = 4;
                break;
            case "ignored pair":
                rt.Physics.IgnoreCollision(a, b);
                break;
            case "ignored layers":
                lower.GameObject.Layer = 9;
                upper.GameObject.Layer = 10;
                // The layers are given in the opposite order to the boxes, so the case also needs
                // the pair to be unordered.
                rt.Physics.IgnoreLayerCollision(10, 9);
                break;
            case "ignored then allowed again":
                rt.Physics.IgnoreCollision(a, b);
                rt.Physics.IgnoreCollision(b, a, false);
                break;
            case "jointed":
            case "jointed, collision on":
                SpringJoint joint = upper.GameObject.AddComponent<SpringJoint>();
                joint.ConnectedBody = lower;
                // With no spring and no damping the joint pulls on neither box, so only its
                // collision flag can change the result.
                joint.Spring = 0f;
                joint.Damper = 0f;
                joint.EnableCollision = setup.EndsWith("on", StringComparison.Ordinal);
                break;
            case "no detection":
                upper.DetectCollisions = false;
                break;
        }

        Scene.Run(rt, 2f);

        // The ground stops the upper box either way; only the lower box can hold it higher.
        Assert.Equal(touch, upper.Position.Y > 1.1f);
    }

    [Fact]
    public void IgnoringAPairThatAlreadyTouchesLetsGoAtOnce()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody lower = Scene.Box("Lower", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Rigidbody upper = Scene.Box("Upper", new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Scene.Run(rt, 1f);
        Assert.True(upper.Position.Y > 1.1f);

        rt.Physics.IgnoreCollision(lower.GetComponent<Collider>()!, upper.GetComponent<Collider>()!);
        // A box that has rested for a second may be asleep, and a sleeping body would not start to
        // fall.
        upper.WakeUp();
        Scene.Run(rt, 1f);

        Assert.True(upper.Position.Y < 0.5f, $"the upper box is still held at {upper.Position.Y}");
    }

    [Fact]
    public void AnIgnoredLayerPairReportsSoThroughTheApi()
    {
        using var rt = new Runtime();
        rt.Physics.IgnoreLayerCollision(3, 4);
        Assert.True(rt.Physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(rt.Physics.GetIgnoreLayerCollision(3, 3));
        // Layer 32 is out of range, and the call must throw instead of ignoring it.
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Physics.IgnoreLayerCollision(32, 0));
    }
}
