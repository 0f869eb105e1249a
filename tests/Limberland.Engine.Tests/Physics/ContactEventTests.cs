/*
 * Tests the contact callbacks that components receive while bodies land, rest, slide, roll and
 * lift off. A ContactRecorder on an object logs its callbacks for checks made after a run, while
 * GroundPoints is questioned after each step in the fast-motion test. Recorders are attached
 * before the stepping whose contacts they must see. The checks cover how often callbacks come,
 * which way normals and impulses point as seen from the receiver, and which objects are told.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void ABoxLandingOnTheGroundEntersOnceStaysWhileTouchingAndExitsWhenLifted()
    {
        using var rt = new Runtime();
        GameObject ground = Scene.Ground();
        ContactRecorder groundSide = ground.AddComponent<ContactRecorder>();
        Rigidbody box = Scene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        ContactRecorder boxSide = box.GameObject.AddComponent<ContactRecorder>();

        // The box falls 1.5 m in about 0.55 s, which leaves nearly a second of resting contact for
        // the stay callbacks.
        Scene.Run(rt, 1.5f);

        Assert.Equal(1, boxSide.Count("enter", "Ground"));
        Assert.Equal(1, groundSide.Count("enter", "Box"));
        Assert.True(boxSide.Count("stay", "Ground") > 10);
        Assert.NotEmpty(boxSide.FirstContacts);
        foreach (ContactPoint p in boxSide.FirstContacts)
        {
            // The last argument is a number of decimals, so a point may lie a few centimetres off
            // the ground plane.
            Assert.Equal(0f, p.Point.Y, 1);
            Assert.True(p.Normal.Y > 0.99f, $"the normal {p.Normal} should point from the ground up into the box");
            Assert.True(p.Separation < 0.02f);
            Assert.Same(box.GetComponent<Collider>(), p.ThisCollider);
            Assert.Same(ground.GetComponent<Collider>(), p.OtherCollider);
        }

        Assert.True(boxSide.EnterImpulse.Y > 0f, $"the ground pushed the box by {boxSide.EnterImpulse}");
        // Each side gets the impulse that acted on itself, so the two are equal and opposite.
        Assert.Equal(-boxSide.EnterImpulse, groundSide.EnterImpulse);
        // A free fall of 1.5 m ends at about 5.4 m/s, so -3 leaves a wide margin.
        Assert.True(boxSide.EnterRelativeVelocity.Y < -3f, $"the box hit at {boxSide.EnterRelativeVelocity}");
        // At rest the ground cancels one step of gravity: 9.81 * 0.02 = 0.196 for a 1 kg box.
        Assert.Equal(9.81f * Scene.Step, boxSide.LastStayImpulse.Y, 1);

        // Moving the box to 5 m ends the contact, and in 0.1 s it falls only about 5 cm, so no
        // second enter can come.
        box.Position = new Vector3(0f, 5f, 0f);
        Scene.Run(rt, 0.1f);

        Assert.Equal(1, boxSide.Count("exit", "Ground"));
        Assert.Equal(1, groundSide.Count("exit", "Box"));
        Assert.Equal(1, boxSide.Count("enter", "Ground"));
    }

    [Fact]
    public void FrictionOnASlidingBoxPushesAgainstItsMotion()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody box = Scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        ContactRecorder boxSide = box.GameObject.AddComponent<ContactRecorder>();
        Scene.Run(rt, 0.2f);

        box.Velocity = new Vector3(4f, 0f, 0f);
        Scene.Run(rt, 0.1f);

        Assert.True(boxSide.LastStayImpulse.X < -0.02f, $"friction gave {boxSide.LastStayImpulse}");
        Assert.True(box.Velocity.X < 4f);
    }

    /// <summary>
    /// A body moving fast along the ground drifts off the contact points it was solved with inside one
    /// step; the contact still pushed it, so it must still come with its points.
    /// </summary>
    [Theory]
    [InlineData("ball", 1f, true)]
    [InlineData("ball", 4f, true)]
    [InlineData("ball", 8f, true)]
    [InlineData("box", 4f, false)]
    [InlineData("box", 8f, false)]
    public void ABodyRollingOrSlidingFastReportsItsGroundContactEveryStep(string shape, float speed, bool rolls)
    {
        using var rt = new Runtime();
        Scene.Ground(200f);
        Rigidbody body = shape == "ball"
            ? Scene.Ball("Body", new Vector3(0f, 0.5f, 0f))
            : Scene.Box("Body", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The fastest ball needs 8 / 0.5 = 16 rad/s, so the cap must stay above that or the ball
        // would skid.
        body.MaxAngularVelocity = 100f;
        body.AngularDrag = 0f;
        GroundPoints sensor = body.GameObject.AddComponent<GroundPoints>();
        Scene.Run(rt, 0.3f);
        // The landing took several callbacks. Check resets the count, without which the first
        // check in the loop would report too many.
        _ = sensor.Check(body.Position); // forgets the landing

        body.Velocity = new Vector3(speed, 0f, 0f);
        if (rolls)
        {
            // Rolling without slip means spin = speed / radius, negative about z for motion along
            // +x: 4 m/s gives -8 rad/s, which leaves the lowest point at rest.
            body.AngularVelocity = new Vector3(0f, 0f, -speed / 0.5f);
        }

        var problems = new List<string>();
        int steps = 0;
        Scene.Run(rt, 0.4f, () =>
        {
            steps++;
            // Check expects exactly one callback since its last call, so it has to run after each
            // step.
            string? problem = sensor.Check(body.Position);
            if (problem is not null)
            {
                problems.Add($"step {steps} at {body.Velocity.X:F2} m/s: {problem}");
            }
        });

        // A body that friction had stopped would no longer test fast motion.
        Assert.True(body.Velocity.X > 0.9f, $"the body slowed to {body.Velocity}");
        Assert.True(problems.Count == 0, string.Join("; ", problems.Take(5)) + $" ({problems.Count} of {steps} steps)");
    }

    [Fact]
    public void CallbacksReachTheRigidBodysObjectFromAChildCollider()
    {
        using var rt = new Runtime();
        Scene.Ground();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        ContactRecorder atRoot = root.AddComponent<ContactRecorder>();
        var child = new GameObject("Foot", root.Transform);
        // The sphere hangs below the root and is the only collider, so the ground touches the
        // child and the root hears of it through its rigid body.
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        ContactRecorder atChild = child.AddComponent<ContactRecorder>();

        Scene.Run(rt, 1.5f);

        Assert.Equal(1, atRoot.Count("enter", "Ground"));
        Assert.Equal(1, atChild.Count("enter", "Ground"));
        Assert.Same(rb, child.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
