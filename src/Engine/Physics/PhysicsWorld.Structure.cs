/*
 * Registering only records an object and raises structureDirty; the solver work waits for
 * SyncStructure, which Step and SyncTransforms call before they touch any pose. That sync makes
 * solver bodies first, then gives each collider an owner, rebuilds the shapes of dirty bodies and
 * builds joints last, because each stage reads what the one before it made. Leaving is immediate
 * instead: shapes, bodies and joints are taken out of the solver during the unregister call.
 * shapesById has to follow each shape added or removed, since the contact code turns solver ids
 * back into colliders through it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Limberland.Engine.Physics;

// The world's structure: the rigid bodies, colliders and joints that joined it, the solver bodies and
// shapes made from them at the next sync, and their rebuild when a collider, a centre of mass or a
// parent changes.
public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody rb)
    {
        rigidbodies.Add(rb);
        structureDirty = true;
    }

    /// <summary>
    /// The colliders lose their shapes and owner but stay in the world's list, so the next sync
    /// finds each a new home.
    /// </summary>
    internal void Unregister(Rigidbody rb)
    {
        rigidbodies.Remove(rb);
        if (rb.Body is { } body)
        {
            foreach (Collider c in body.Colliders)
            {
                ForgetShapes(c);
                c.Owner = null;
            }

            body.Colliders.Clear();
            movingBodies.Remove(body);
            rb.Detach();
            RemoveSolverBody(body);
        }

        // Colliders that stay live fall to a rigid body further up, or become static.
        structureDirty = true;
        orderDirty = true;
    }

    internal void Register(Collider c)
    {
        colliders.Add(c);
        structureDirty = true;
    }

    /// <summary>
    /// A static collider takes its own body away with it; one on a rigid body leaves that body
    /// marked for a rebuild.
    /// </summary>
    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        triggerColliders.Remove(c);
        if (c.Owner is not null)
        {
            Detach(c);
        }
    }

    internal void Register(Joint j)
    {
        joints.Add(j);
        structureDirty = true;
    }

    internal void Unregister(Joint j)
    {
        joints.Remove(j);
        j.Unbuild();
    }

    internal void MarkShapesDirty(Collider c)
    {
        // A collider without an owner is still waiting to be homed, so there is no body to mark.
        if (c.Owner is { } owner)
        {
            owner.ShapesDirty = true;
            structureDirty = true;
        }
    }

    internal void ShapesOfBodyChanged(PhysicsBody body)
    {
        body.ShapesDirty = true;
        structureDirty = true;
    }

    /// <summary>
    /// Joints are built only during a sync, so a changed one is taken apart here and made afresh
    /// there.
    /// </summary>
    internal void JointChanged(Joint j)
    {
        if (j.IsBuilt)
        {
            j.Unbuild();
        }

        structureDirty = true;
    }

    /// <summary>Gives the solver body its mass, with the inertia of its solid colliders scaled to it.</summary>
    internal void ApplyMass(PhysicsBody body)
    {
        float mass = body.Rigidbody!.Mass;
        // The inertia was measured at the shapes' own mass and grows in proportion to mass: shapes
        // measuring 8 on a body of mass 2 give a factor of 0.25. Without solid shapes, every axis
        // gets a tenth of the mass, so 5 gives 0.5.
        JSymmetricMatrix inertia = body.UnitMass > 0f
            ? JSymmetricMatrix.Multiply(body.UnitInertia, mass / body.UnitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        try
        {
            body.Jitter.SetMassInertia(in inertia, mass, false);
        }
        catch (ArgumentException)
        {
            Log.Error($"Physics: the colliders of '{body}' give no usable inertia; it turns like a ball.");
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
            body.Jitter.SetMassInertia(in inertia, mass, false);
        }
    }

    /// <summary>Creates the solver bodies, shapes and joints that were added or changed since the last sync.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty)
        {
            return;
        }

        // Cleared before the work, not after, so that a flag raised along the way, as Detach does
        // when a collider changes body, survives to the next sync.
        structureDirty = false;
        orderDirty = true;
        foreach (Rigidbody rb in rigidbodies)
        {
            if (rb.Body is null)
            {
                var body = new PhysicsBody(world.CreateRigidBody(), rb.Transform, rb);
                rb.Configure(body);
                movingBodies.Add(body);
            }
        }

        // Needs the bodies made above: a collider whose rigid body had none yet would be homed as
        // static.
        foreach (Collider c in colliders)
        {
            Home(c);
        }

        // Rebuilding waits until all colliders are homed, so a body that gained several is rebuilt
        // once.
        foreach (PhysicsBody b in movingBodies)
        {
            if (b.ShapesDirty)
            {
                RebuildShapes(b);
            }
        }

        foreach (PhysicsBody b in staticBodies)
        {
            if (b.ShapesDirty)
            {
                RebuildShapes(b);
            }
        }

        triggerColliders.Clear();
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger && c.Shapes.Count > 0)
            {
                triggerColliders.Add(c);
            }
        }

        // A joint that is still unbuilt after this is tried again at the next sync that has work;
        // a broken one is passed over.
        foreach (Joint j in joints)
        {
            if (!j.IsBuilt && !j.IsBroken)
            {
                j.TryBuild(this, world, CurrentStep);
            }
        }

        filtersChanged = true;
    }

    /// <summary>Puts a collider on the body it belongs to now: its rigid body's, or a static body of its own.</summary>
    private void Home(Collider c)
    {
        PhysicsBody? wanted = c.FindRigidbody()?.Body;
        if (c.Owner is { } owner)
        {
            // A static owner is kept while no rigid body claims the collider, a moving one only
            // while it is the very body wanted.
            if (owner.Rigidbody is null ? wanted is null : owner == wanted)
            {
                return;
            }

            Detach(c);
        }

        if (wanted is null)
        {
            JitterBody jb = world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            var body = new PhysicsBody(jb, c.Transform, null);
            body.Colliders.Add(c);
            c.Owner = body;
            staticBodies.Add(body);
        }
        else
        {
            wanted.Colliders.Add(c);
            wanted.ShapesDirty = true;
            c.Owner = wanted;
        }
    }

    /// <summary>
    /// Changes the owner's collider list, and staticBodies for a static owner, so it must not be
    /// called while either is being enumerated.
    /// </summary>
    private void Detach(Collider c)
    {
        PhysicsBody owner = c.Owner!;
        ForgetShapes(c);
        c.Owner = null;
        owner.Colliders.Remove(c);
        if (owner.Rigidbody is null)
        {
            staticBodies.Remove(owner);
            RemoveSolverBody(owner);
        }
        else
        {
            owner.ShapesDirty = true;
            structureDirty = true;
        }
    }

    private void ForgetShapes(Collider c)
    {
        foreach (ColliderShape shape in c.Shapes)
        {
            shapesById.Remove(shape.ShapeId);
            if (shape.RigidBody is { } jb && jb.IsValid)
            {
                // Preserve leaves the body's mass alone; a body that lives on gets it anew in
                // RebuildShapes.
                jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        c.Shapes.Clear();
    }

    private void RemoveSolverBody(PhysicsBody body)
    {
        // Joints let go while the body still exists, and the flag lets the next sync try them
        // again.
        foreach (Joint j in joints)
        {
            if (j.IsBuilt && (j.BuiltBodies.Own == body || j.BuiltBodies.Connected == body))
            {
                j.Unbuild();
                structureDirty = true;
            }
        }

        world.Remove(body.Jitter);
    }

    /// <summary>Makes the body's shapes from its colliders, puts it at its centre of mass and gives it its mass.</summary>
    private void RebuildShapes(PhysicsBody b)
    {
        b.ShapesDirty = false;
        JitterBody jb = b.Jitter;
        foreach (Collider c in b.Colliders)
        {
            foreach (ColliderShape shape in c.Shapes)
            {
                shapesById.Remove(shape.ShapeId);
            }

            c.Shapes.Clear();
        }

        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        Transform frame = b.Transform;
        Vector3 origin = frame.Position;
        // The local frame has the transform's position and rotation but not its scale, which goes
        // into the shapes' sizes instead.
        Quaternion toLocal = Quaternion.Conjugate(frame.Rotation);
        bool dynamic = b.Rigidbody is not null;
        float solidMass = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (Collider c in b.Colliders)
        {
            shapeScratch.Clear();
            // Mirroring is dropped: a scale of -2 makes a shape of size 2.
            Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
            if (!c.CreateShapes(scale, shapeScratch))
            {
                Log.Error($"Physics: collider '{c}' has no volume at scale {scale} and is left out.");
                continue;
            }

            // With the body turned 90 degrees about Y, a centre lying (0, 0, -2) from it in the
            // world becomes (2, 0, 0) here.
            Vector3 center = Vector3.Transform(c.Transform.TransformPoint(c.LocalCenter) - origin, toLocal);
            JMatrix rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(toLocal * c.Transform.Rotation * c.LocalShapeRotation));
            foreach (RigidBodyShape inner in shapeScratch)
            {
                var shape = new ColliderShape(c, inner, center, rotation);
                c.Shapes.Add(shape);
                // Triggers add neither mass nor inertia.
                if (dynamic && !c.IsTrigger)
                {
                    shape.CalculateMassInertia(out _, out JVector com, out float m);
                    solidMass += m;
                    weighted += (Vector3)com * m;
                }
            }
        }

        Vector3 offset = Vector3.Zero;
        if (b.Rigidbody is { } rb)
        {
            // Without a custom centre it is the mass-weighted mean: masses 1 at x = 0 and 3 at x =
            // 4 give 12 / 4 = 3.
            offset = rb.CustomCenterOfMass is { } custom
                ? Vector3.Transform(frame.TransformPoint(custom) - origin, toLocal)
                : solidMass > 0f ? weighted / solidMass : Vector3.Zero;
        }

        b.CenterOffset = offset;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        // A second pass, because the offset is known only once all shapes are weighed. Shapes
        // shift so the centre of mass becomes the solver body's origin (x = 0 and 4 become -3 and
        // 1), and inertia is measured after the shift.
        foreach (Collider c in b.Colliders)
        {
            foreach (ColliderShape shape in c.Shapes)
            {
                shape.Translation = (Vector3)shape.Translation - offset;
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shapesById[shape.ShapeId] = shape;
                if (dynamic && !c.IsTrigger)
                {
                    shape.CalculateMassInertia(out JSymmetricMatrix one, out _, out _);
                    inertia = Add(inertia, one);
                }
            }
        }

        // Kept unscaled for ApplyMass, which must therefore come after these two lines.
        b.UnitMass = solidMass;
        b.UnitInertia = inertia;
        b.PlaceAtTransform();
        if (dynamic)
        {
            ApplyMass(b);
        }

        filtersChanged = true;
    }

    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b) => new(
        a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);
}
