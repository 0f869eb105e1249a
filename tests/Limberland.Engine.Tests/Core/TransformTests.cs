/*
 * Builds a chain of three transforms, changes one link, and checks that each world pose agrees
 * with that transform's own matrix. The check runs before the change as well as after, since the
 * first pass reads the poses and so gives a stale value the chance to show up in the second. Each
 * named change is a separate test case.
 */
using System.Numerics;

namespace Limberland.Engine.Tests.Core;

/// <summary>The world pose a transform hands out follows every change above it, however often it was read before.</summary>
public sealed class TransformTests
{
    /// <summary>
    /// These names must match the case labels below exactly. The switch has no default, so a
    /// misspelt name would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new() { "top moves", "middle turns", "middle grows", "leaf moves", "middle leaves", "middle leaves in place", "leaf joins top" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_poses_read_before_a_change_above_are_not_kept_after_it(string change)
    {
        using var runtime = new Runtime();
        var top = new GameObject("Top");
        var middle = new GameObject("Middle", top.Transform);
        var leaf = new GameObject("Leaf", middle.Transform);
        top.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        top.Transform.LocalRotation = Rotations.Euler(10f, 20f, 30f);
        middle.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        middle.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        leaf.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0f);
        leaf.Transform.LocalRotation = Rotations.Euler(45f, 0f, 0f);
        Transform[] all = [top.Transform, middle.Transform, leaf.Transform];
        AssertWorldPosesFollowMatrices(all);

        switch (change)
        {
            case "top moves":
                top.Transform.Position += new Vector3(0f, 0f, 5f);
                break;
            case "middle turns":
                middle.Transform.Rotation = Rotations.Euler(0f, -40f, 15f);
                break;
            case "middle grows":
                // Doubling the scale moves the leaf from 0.5 to 1 away from its parent. The scale
                // is uniform, so directions taken from the matrix still match the rotation.
                middle.Transform.LocalScale = new Vector3(2f);
                break;
            case "leaf moves":
                leaf.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
                break;
            case "middle leaves":
                // The local pose is kept, so losing the parent makes middle and leaf jump in the
                // world.
                middle.Transform.SetParent(null, worldPositionStays: false);
                break;
            case "middle leaves in place":
                Vector3 before = leaf.Transform.Position;
                // With the argument left out the world pose is kept instead, so the leaf must not
                // move although its grandparent is gone.
                middle.Transform.SetParent(null);
                Assert.True(Vector3.Distance(before, leaf.Transform.Position) < 1e-5f);
                break;
            case "leaf joins top":
                leaf.Transform.SetParent(top.Transform, worldPositionStays: false);
                break;
        }

        AssertWorldPosesFollowMatrices(all);
    }

    /// <summary>
    /// The matrix serves as the reference for both checks. TransformNormal leaves out the
    /// translation and Normalize removes the scale, so only the facing is compared with Forward.
    /// </summary>
    private static void AssertWorldPosesFollowMatrices(Transform[] transforms)
    {
        foreach (Transform t in transforms)
        {
            Matrix4x4 m = t.LocalToWorld;
            Vector3 expected = m.Translation;
            Vector3 forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
            Assert.True(Vector3.Distance(expected, t.Position) < 1e-5f, $"{t.Name} is at {t.Position}, its matrix says {expected}.");
            Assert.True(Vector3.Distance(forward, t.Forward) < 1e-5f, $"{t.Name} faces {t.Forward}, its matrix says {forward}.");
        }
    }
}
