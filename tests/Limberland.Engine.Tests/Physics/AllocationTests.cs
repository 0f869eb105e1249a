/*
 * Measures the managed memory that a physics step and the non-allocating queries take once the
 * scene has warmed up, and requires it to be zero. The scene mixes tiled floors, two jointed
 * chains, a trigger zone and a driven ball, with Counter components receiving contact callbacks.
 * OneStep runs the same work in the warm-up and in the measured loop. The byte count is per
 * thread, so it covers what the calling thread allocates.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

using Physics = Limberland.Engine.Physics.Physics;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class AllocationTests
{
    private sealed class Counter : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Calls += collision.ContactCount;

        protected internal override void OnCollisionStay(Collision collision) => Calls += collision.ContactCount > 0 ? 1 : 0;

        protected internal override void OnCollisionExit(Collision collision) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;
    }

    [Fact]
    public void ASettledPhysicsStepAllocatesNothing()
    {
        using var rt = new Runtime();
        for (int i = 0; i < 40; i++)
        {
            // The integer division picks the row: tile 0 lies at (-16, -10) and tile 39 at (12,
            // 6), so the 4 unit tiles meet edge to edge.
            Scene.StaticBox($"Floor{i}", new Vector3((i % 8 * 4f) - 16f, -0.5f, (i / 8 * 4f) - 10f), new Vector3(4f, 1f, 4f));
        }

        Counter counter = Scene.Ground(100f).AddComponent<Counter>();
        for (int c = 0; c < 2; c++)
        {
            Rigidbody? previous = null;
            for (int i = 0; i < 16; i++)
            {
                Rigidbody link = Scene.Ball($"Link{c}.{i}", new Vector3(i * 0.5f, 6f, c * 3f), 0.2f);
                ConfigurableJoint joint = link.GameObject.AddComponent<ConfigurableJoint>();
                joint.ConnectedBody = previous;
                // Half the 0.5 spacing, which puts the joint midway between a link and the one
                // before it.
                joint.Anchor = new Vector3(-0.25f, 0f, 0f);
                joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
                joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
                joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(30f);
                joint.LowAngularXLimit = new SoftJointLimit(-10f);
                joint.HighAngularXLimit = new SoftJointLimit(10f);
                joint.BreakForce = 1e6f;
                previous = link;
            }
        }

        GameObject zone = Scene.StaticBox("Zone", new Vector3(5f, 1f, 5f), new Vector3(3f, 2f, 3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Counter>();
        Rigidbody roller = Scene.Ball("Roller", new Vector3(5f, 0.5f, 5f));
        roller.GameObject.AddComponent<Counter>();
        // Both buffers are made once, outside the measured loop, and refilled by the queries on
        // each step.
        var hits = new RaycastHit[4];
        var overlaps = new Collider[8];

        void OneStep()
        {
            roller.AddTorque(new Vector3(0f, 0f, 0.5f));
            rt.Physics.Step(Scene.Step);
            // Physics is the alias declared above; without it the name would mean this test's own
            // namespace.
            Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit _);
            Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.3f, -Vector3.UnitY, out RaycastHit _);
            Physics.RaycastNonAlloc(new Vector3(0f, 10f, 3f), -Vector3.UnitY, hits);
            Physics.OverlapSphereNonAlloc(roller.Position, 1f, overlaps);
            Physics.OverlapCapsuleNonAlloc(roller.Position, roller.Position + Vector3.UnitY, 0.5f, overlaps);
        }

        // Warm-up: one-time costs such as first calls and growing buffers fall here and not in the
        // measurement.
        for (int i = 0; i < 400; i++)
        {
            OneStep();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            OneStep();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(counter.Calls > 0, "no contact callbacks ran while measuring");
    }
}
