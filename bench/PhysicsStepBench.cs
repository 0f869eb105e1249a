/*
 * Builds a field of boxes with hanging chains and measures a single physics step of it. Setup
 * makes the scene and runs StepOnce 200 times, and the benchmark then calls the same method, so
 * measured steps carry on from the settled state. The hooks and the running time are the state
 * that links one step to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Bench;

/// <summary>
/// One physics step of a level-sized scene: 200 static boxes and eight chains of sixteen capsules on
/// limited configurable joints, each hung from a hook that keeps circling so that nothing falls asleep
/// and the chains keep dragging over the boxes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Step = 0.02f;
    private readonly List<Rigidbody> hooks = new();
    private Runtime runtime = null!;
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        for (int i = 0; i < 200; i++)
        {
            var box = new GameObject($"Box{i}");
            // A grid of 20 by 10 at 2.5 spacing, with boxes 2.4 wide and three alternating
            // heights. Box 25 lands at x = 5 * 2.5 - 25 = -12.5, y = -0.3, z = 2.5 - 12.5 = -10.
            box.Transform.Position = new Vector3((i % 20 * 2.5f) - 25f, (i % 3 * 0.2f) - 0.5f, (i / 20 * 2.5f) - 12.5f);
            box.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1f, 2.4f);
        }

        for (int c = 0; c < 8; c++)
        {
            hooks.Add(Chain(c));
        }

        // Four simulated seconds let the chains drop and start dragging before anything is
        // measured.
        for (int i = 0; i < 200; i++)
        {
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void StepOnce()
    {
        time += Step;
        for (int c = 0; c < hooks.Count; c++)
        {
            // Each hook runs one radian ahead of the one before, on a circle of radius 2 that
            // takes about 314 steps. The targets must be set before the physics step that uses
            // them.
            float a = time + c;
            hooks[c].MovePosition(new Vector3((c * 5f) - 18f + (2f * MathF.Cos(a)), 6f, 2f * MathF.Sin(a)));
        }

        runtime.Physics.Step(Step);
    }

    private static Rigidbody Chain(int c)
    {
        var hookObject = new GameObject($"Hook{c}");
        // This is the point at angle zero of the hook's circle, whose centre is at x = c * 5 - 18.
        hookObject.Transform.Position = new Vector3((c * 5f) - 16f, 6f, 0f);
        Rigidbody hook = hookObject.AddComponent<Rigidbody>();
        // A kinematic hook follows its given path whatever the chain's weight pulls.
        hook.IsKinematic = true;
        Rigidbody previous = hook;
        for (int i = 0; i < 16; i++)
        {
            var link = new GameObject($"Link{c}.{i}");
            // Links hang half a unit apart: the first centre is at 5.75 and the sixteenth at 6 -
            // 7.75 = -1.75, low enough to reach the boxes.
            link.Transform.Position = hookObject.Transform.Position - new Vector3(0f, 0.25f + (i * 0.5f), 0f);
            CapsuleCollider capsule = link.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.12f;
            capsule.Height = 0.5f;
            Rigidbody body = link.AddComponent<Rigidbody>();
            body.Mass = 3f;
            body.CollisionGroup = c + 1;
            ConfigurableJoint joint = link.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = previous;
            // A quarter unit up is the capsule's top end, which meets the bottom of the link
            // above, or the hook's centre for the first link.
            joint.Anchor = new Vector3(0f, 0.25f, 0f);
            // The axis runs along the link, so the X limits allow 20 degrees of twist either way
            // and the Y and Z limits 40 degrees of bend.
            joint.Axis = Vector3.UnitY;
            joint.SecondaryAxis = Vector3.UnitX;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(-20f);
            joint.HighAngularXLimit = new SoftJointLimit(20f);
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(40f);
            previous = body;
        }

        return hook;
    }
}
