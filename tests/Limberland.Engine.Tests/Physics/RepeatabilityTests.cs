using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

/// <summary>
/// The same scene run twice in one process ends the same to the bit, whatever ran before it: recorded
/// input replays and long scripted playthroughs rely on it.
/// </summary>
public sealed class RepeatabilityTests
{
    [Fact]
    public void A_tumbling_pile_ends_bit_for_bit_the_same_when_run_again_after_other_worlds()
    {
        Vector3[] first = Pile();

        // Other worlds in between move the solver's internal counters on.
        for (int i = 0; i < 3; i++)
        {
            using var other = new Runtime();
            Scene.Ground();
            Scene.Box("Spare", new Vector3(i, 2f, 0f), Vector3.One);
            Scene.Run(other, 0.2f);
        }

        Vector3[] second = Pile();
        Assert.Equal(first, second);
    }

    /// <summary>Boxes and balls dropped in a heap onto a ramp, with a chain swinging through them: many contacts that come and go.</summary>
    private static Vector3[] Pile()
    {
        using var rt = new Runtime();
        Scene.Ground();
        GameObject ramp = Scene.StaticBox("Ramp", new Vector3(0f, 0.5f, 2f), new Vector3(6f, 0.4f, 3f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(((i * 7) % 5) - 2f, 2f + (i * 0.45f), ((i * 3) % 4) * 0.6f);
            bodies.Add(i % 3 == 0 ? Scene.Ball($"Ball{i}", at, 0.3f) : Scene.Box($"Box{i}", at, new Vector3(0.5f, 0.4f, 0.6f)));
        }

        Rigidbody? previous = null;
        for (int i = 0; i < 6; i++)
        {
            Rigidbody link = Scene.Box($"Link{i}", new Vector3(3f + (i * 0.5f), 4f, 1f), new Vector3(0.45f, 0.2f, 0.2f));
            if (previous is not null)
            {
                HingeJoint hinge = link.GameObject.AddComponent<HingeJoint>();
                hinge.ConnectedBody = previous;
                hinge.Anchor = new Vector3(-0.25f, 0f, 0f);
                hinge.Axis = Vector3.UnitZ;
            }

            previous = link;
            bodies.Add(link);
        }

        Scene.Run(rt, 6f);
        return bodies.Select(b => b.Position).ToArray();
    }
}
