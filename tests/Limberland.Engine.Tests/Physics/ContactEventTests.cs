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

        Scene.Run(rt, 1.5f);

        Assert.Equal(1, boxSide.Count("enter", "Ground"));
        Assert.Equal(1, groundSide.Count("enter", "Box"));
        Assert.True(boxSide.Count("stay", "Ground") > 10);
        Assert.NotEmpty(boxSide.FirstContacts);
        foreach (ContactPoint p in boxSide.FirstContacts)
        {
            Assert.Equal(0f, p.Point.Y, 1);
            Assert.True(p.Normal.Y > 0.99f, $"the normal {p.Normal} should point from the ground up into the box");
            Assert.True(p.Separation < 0.02f);
            Assert.Same(box.GetComponent<Collider>(), p.ThisCollider);
            Assert.Same(ground.GetComponent<Collider>(), p.OtherCollider);
        }

        Assert.True(boxSide.EnterImpulse.Y > 0f, $"the ground pushed the box by {boxSide.EnterImpulse}");
        Assert.Equal(-boxSide.EnterImpulse, groundSide.EnterImpulse);
        Assert.True(boxSide.EnterRelativeVelocity.Y < -3f, $"the box hit at {boxSide.EnterRelativeVelocity}");
        Assert.Equal(9.81f * Scene.Step, boxSide.LastStayImpulse.Y, 1);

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
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        ContactRecorder atChild = child.AddComponent<ContactRecorder>();

        Scene.Run(rt, 1.5f);

        Assert.Equal(1, atRoot.Count("enter", "Ground"));
        Assert.Equal(1, atChild.Count("enter", "Ground"));
        Assert.Same(rb, child.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
