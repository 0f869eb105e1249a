/*
 * Checks how a Rigidbody and its object's transform act on each other through the simulation:
 * falling, teleporting, kinematic pushes, sleep, mass and the adding or removing of bodies. Tests
 * with motion over time use Scene.Run, while those that check exact velocities switch gravity off
 * and call Physics.Step once, so that a single impulse can be worked out by hand. Positions are
 * compared to one decimal after a fall, where contacts leave a small error, and more tightly where
 * nothing disturbs them.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

using Physics = Limberland.Engine.Physics.Physics;

public sealed class BodyTests
{
    [Fact]
    public void NestedBodiesAreWrittenBackParentFirstAndMoveWithTheirRootWhenItIsTeleported()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody root = Scene.Ball("Root", new Vector3(0f, 3f, 0f), 0.3f);
        var limb = new GameObject("Limb", root.Transform);
        // The limb hangs under the root in the hierarchy but has a body of its own. If its pose
        // were written before the root's, the root's later write would carry it along a second
        // time.
        limb.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        limb.AddComponent<SphereCollider>().Radius = 0.3f;
        Rigidbody limbBody = limb.AddComponent<Rigidbody>();

        Scene.Run(rt, 2f);

        // Both fell on their own: the limb's world pose is its body's, not its parent's offset.
        Assert.Equal(0.3f, root.Position.Y, 1);
        Assert.Equal(0.3f, limbBody.Position.Y, 1);
        Assert.Equal(2f, limbBody.Position.X, 1);

        // Only the root's transform is written; the limb has to follow through the hierarchy, and
        // its body has to take over the new pose.
        root.Transform.Position += new Vector3(0f, 10f, 0f);
        Scene.Run(rt, 0.02f);

        Assert.True(root.Position.Y > 9f);
        Assert.True(limbBody.Position.Y > 9f, "the child body did not follow its teleported parent");
        Assert.Equal(2f, limbBody.Position.X - root.Position.X, 1);
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionPushesADynamicOne()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody pusher = Scene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        Rigidbody crate = Scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Vector3 target = pusher.Position;
        rt.AfterFixedStep += () =>
        {
            // The target advances 2 units per second in a local of its own. The pusher's face
            // starts 1 unit from the crate's, so they meet after about half a second.
            target += new Vector3(2f * Scene.Step, 0f, 0f);
            pusher.MovePosition(target);
        };

        Scene.Run(rt, 2f);

        // The move asked for after the last step is still pending.
        Assert.Equal(target.X - (2f * Scene.Step), pusher.Position.X, 3);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        // Two unit boxes in contact have centres 1 apart; 0.9 allows for slight overlap.
        Assert.True(crate.Position.X > pusher.Position.X + 0.9f, $"the crate at {crate.Position.X} was not pushed ahead of {pusher.Position.X}");
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsCollidersOutOfTheWorld()
    {
        using var rt = new Runtime();
        GameObject floor = Scene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Rigidbody box = Scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Scene.Run(rt, 1f);
        Assert.Equal(0.5f, box.Position.Y, 1);

        floor.SetActive(false);
        // The box may have fallen asleep on the floor, so it is woken explicitly before its fall
        // is tested.
        box.WakeUp();
        Scene.Run(rt, 1f);
        Assert.True(box.Position.Y < -2f, "the box still rests on a deactivated floor");
        // At z = 3 the ray passes beside the box, so the floor is the only thing it could hit.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitY));

        floor.SetActive(true);
        // No step runs in between: a reactivated collider can be hit at once.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitY));
    }

    [Fact]
    public void ChildCollidersMakeOneBodyCentredOnTheirMass()
    {
        using var rt = new Runtime();
        rt.Physics.Gravity = Vector3.Zero;
        var root = new GameObject("Dumbbell");
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        foreach (float x in new[] { 1f, 3f })
        {
            var end = new GameObject($"End{x}", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<BoxCollider>();
        }

        rt.Physics.Step(Scene.Step);

        // Two equal boxes at x = 1 and x = 3 balance at x = 2. The root is at the origin, so the
        // local and world centres agree.
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.WorldCenterOfMass);
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.CenterOfMass);
        Assert.Equal(3f, rb.Mass);

        // A push at the centre of mass moves it without turning it.
        rb.AddForceAtPosition(Vector3.UnitZ, new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        rt.Physics.Step(Scene.Step);
        // An impulse of 1 on a mass of 3 gives a speed of 1/3, which also shows that the set mass
        // was kept and not summed from the colliders.
        Assert.Equal(1f / 3f, rb.Velocity.Z, 4);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);
    }

    [Fact]
    public void ASleepingBodyWakesForAForceAndFrozenAxesStayPut()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody box = Scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Scene.Run(rt, 4f);
        Assert.True(box.IsSleeping);
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // VelocityChange ignores mass. In 0.2 s the box moves up to 0.6 along x and rises nearly 1
        // less gravity's share, while the z part is swallowed by the frozen axis.
        box.AddForce(new Vector3(3f, 5f, 3f), ForceMode.VelocityChange);
        Scene.Run(rt, 0.2f);

        Assert.False(box.IsSleeping);
        Assert.True(box.Position.Y > 1f && box.Position.X > 0.3f);
        Assert.Equal(0f, box.Position.Z, 4);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, box.Rotation), 2);
    }

    [Fact]
    public void MassChangesTakeEffectAndKeepTheInertiaInProportion()
    {
        using var rt = new Runtime();
        rt.Physics.Gravity = Vector3.Zero;
        Rigidbody ball = Scene.Ball("Ball", Vector3.Zero, 0.5f, 1f);
        // Drag would take a little off the spin within the step and spoil the exact comparison.
        ball.AngularDrag = 0f;
        rt.Physics.Step(Scene.Step);

        // The mass changes after a step, so the new value has to reach a body already being
        // simulated. With the old inertia of 0.1, the torque below would give a spin of 4 and not
        // 1.
        ball.Mass = 4f;
        ball.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        ball.AddTorque(new Vector3(0.4f, 0f, 0f), ForceMode.Impulse);
        rt.Physics.Step(Scene.Step);

        // Inertia of a 4 kg ball of radius 0.5 is 0.4.
        Assert.Equal(1f, ball.Velocity.X, 4);
        Assert.Equal(1f, ball.AngularVelocity.X, 3);
    }

    [Fact]
    public void ARigidBodyAddedToAStaticColliderTakesItAndLeavesItStaticWhenRemoved()
    {
        using var rt = new Runtime();
        Scene.Ground();
        GameObject crate = Scene.StaticBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit before));
        Assert.Null(before.Rigidbody);

        Rigidbody rb = crate.AddComponent<Rigidbody>();
        Scene.Run(rt, 2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Same(rb, crate.GetComponent<Collider>()!.AttachedRigidbody);

        GameObject.Destroy(rb);
        // The removal gets a few steps to take effect before the crate is moved; it must then hang
        // at y = 4, since nothing makes it fall.
        Scene.Run(rt, 0.1f);
        crate.Transform.Position = new Vector3(0f, 4f, 0f);
        Scene.Run(rt, 1f);
        Assert.Equal(4f, crate.Transform.Position.Y, 3);
        Assert.Null(crate.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
