/*
 * Tests how surface materials shape contacts and who owns a material. Friction and bounciness are
 * set on the colliders of two touching bodies and judged by how far a box slides or how high a
 * ball rises, which shows that the two values are averaged. The last test covers the difference
 * between Material, which gives a collider its own copy, and SharedMaterial, which does not.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class MaterialTests
{
    /// <summary>A box on a 20 degree slope (it slides once the friction falls under tan 20 = 0.36).</summary>
    [Theory]
    [InlineData(0.6f, 0.6f, false)]
    [InlineData(0f, 0.6f, true)]
    [InlineData(0.2f, 0.4f, true)]
    [InlineData(0.6f, 0.2f, false)]
    public void SurfacesAverageTheirFriction(float boxFriction, float slopeFriction, bool slides)
    {
        using var rt = new Runtime();
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        GameObject slope = Scene.StaticBox("Slope", Vector3.Zero, new Vector3(20f, 1f, 4f));
        slope.Transform.Rotation = tilt;
        slope.GetComponent<Collider>()!.Material = new PhysicsMaterial { StaticFriction = slopeFriction, DynamicFriction = slopeFriction };
        // Half the slope's thickness plus half the box is 1, so the box starts resting on the
        // surface.
        Rigidbody box = Scene.Box("Box", Vector3.Transform(new Vector3(0f, 1f, 0f), tilt), Vector3.One);
        box.Rotation = tilt;
        PhysicsMaterial own = box.GetComponent<Collider>()!.Material;
        own.StaticFriction = boxFriction;
        own.DynamicFriction = boxFriction;
        Vector3 start = box.Position;

        Scene.Run(rt, 2f);

        // The averages are 0.6, 0.3, 0.3 and 0.4, on both sides of 0.36. At 0.3 the box gains
        // about 0.6 m/s², over a metre in two seconds.
        Assert.Equal(slides, Vector3.Distance(start, box.Position) > 0.5f);
    }

    [Fact]
    public void ABouncyBallOnADeadFloorBouncesAtHalfItsBounciness()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody ball = Scene.Ball("Ball", new Vector3(0f, 3f, 0f), 0.25f);
        ball.GetComponent<Collider>()!.Material.Bounciness = 1f;
        float peakAfterBounce = 0f;
        bool bounced = false;

        Scene.Run(rt, 2f, () =>
        {
            // Stays set after the first rebound, so the starting height of 3 m is not taken for
            // the peak. The drop is 2.75 m, so a quarter is about 0.69 m.
            bounced |= ball.Velocity.Y > 0.5f;
            if (bounced)
            {
                peakAfterBounce = MathF.Max(peakAfterBounce, ball.Position.Y);
            }
        });

        // Half the impact speed rises to a quarter of the drop.
        Assert.InRange(peakAfterBounce - 0.25f, 0.45f, 0.9f);
    }

    [Fact]
    public void ReadingTheMaterialGivesTheColliderItsOwnCopy()
    {
        using var rt = new Runtime();
        var shared = new PhysicsMaterial("Ice") { StaticFriction = 0.05f, DynamicFriction = 0.05f };
        Collider a = Scene.StaticBox("A", Vector3.Zero, Vector3.One).GetComponent<Collider>()!;
        Collider b = Scene.StaticBox("B", Vector3.One * 3f, Vector3.One).GetComponent<Collider>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material replaces the shared one on this collider before the write, so neither b
        // nor the shared object changes.
        a.Material.StaticFriction = 1f;

        Assert.Equal(0.05f, shared.StaticFriction);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(1f, a.SharedMaterial!.StaticFriction);
        Assert.Throws<ArgumentOutOfRangeException>(() => shared.Bounciness = 2f);
    }
}
