/*
 * Drives a NavMeshAgent over the yard that NavScene builds and checks where its object ends up. A
 * test places an object, adds the agent and, in most cases, runs a frame or more before it calls
 * SetDestination; NavScene.Run then advances the runtime and the agent moves the object. The wall
 * lies between z = -0.2 and 0.2 and ends at x = 6, so a start and goal on opposite sides force a
 * detour, while x = 8 gives a straight run.
 */
using System.Numerics;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Navigation;

/// <summary>An agent drives its object over the walkable grid, alone or with a kinematic body that carries a load.</summary>
public sealed class NavMeshAgentTests
{
    [Fact]
    public void AnAgentDrivesRoundTheWallAndStopsAtItsDestination()
    {
        using var scene = new NavScene();
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-6f, 0f, -5f);
        NavMeshAgent agent = walker.AddComponent(new NavMeshAgent { Speed = 4f, Acceleration = 10f, StoppingDistance = 0.1f });
        scene.Run(FrameOne);
        Vector3 goal = new(-6f, 0f, 5f);

        Assert.True(agent.SetDestination(goal));
        float fastest = 0f;
        // The detour by the wall's end is about 27 units, near 7 s at speed 4, so 12 s leaves time
        // to speed up and stop.
        scene.Run(12f, () =>
        {
            Assert.False(NavScene.InWall(walker.Transform.Position, 0.1f), $"the agent went through the wall at {walker.Transform.Position}");
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        });

        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"{agent.RemainingDistance} left");
        Assert.True(Vector3.Distance(walker.Transform.Position, goal) <= 0.11f, $"the agent stopped at {walker.Transform.Position}");
        // The lower bound shows that the agent came close to its set speed and did not creep; the
        // upper one leaves room only for rounding.
        Assert.True(fastest <= 4f + 1e-3f && fastest > 3.5f, $"top speed {fastest}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AKinematicVehicleCarriesWhatStandsOnIt()
    {
        using var scene = new NavScene();
        var truck = new GameObject("Truck");
        truck.Transform.Position = new Vector3(8f, 0f, -6f);
        truck.AddComponent(new Rigidbody { IsKinematic = true });
        var deck = new GameObject("Deck", truck.Transform);
        deck.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        deck.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.3f, 2.4f) });
        NavMeshAgent agent = truck.AddComponent(new NavMeshAgent { Speed = 2f, Acceleration = 2f, AngularSpeed = 90f });
        // The deck's top is at 0.45 + 0.15 = 0.6, and the load's underside at 0.85 - 0.25 = 0.6,
        // so it starts resting without a drop.
        var load = NavScene.StaticBox("Load", new Vector3(8f, 0.85f, -6f), new Vector3(0.5f, 0.5f, 0.5f));
        load.AddComponent(new Rigidbody { Mass = 1f });
        scene.Run(0.5f);
        Vector3 goal = new(8f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        scene.Run(12f);

        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(goal, truck.Transform.Position);
        Vector3 offset = load.Transform.Position - truck.Transform.Position;
        // The X and Z limits are half the deck's size, so the load's centre must still be above
        // the deck.
        Assert.True(MathF.Abs(offset.X) < 0.8f && MathF.Abs(offset.Z) < 1.2f && offset.Y > 0.5f, $"the load rode along and sits at {offset} from the truck");
    }

    [Fact]
    public void AStoppedAgentHoldsItsPathAndGoesOnWhenResumed()
    {
        using var scene = new NavScene();
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-6f, 0f, -5f);
        NavMeshAgent agent = walker.AddComponent(new NavMeshAgent { Speed = 3f });
        scene.Run(FrameOne);
        agent.SetDestination(new Vector3(6f, 0f, -5f));
        scene.Run(1f);

        // Only about a quarter of the 12 unit route can be done after 1 s at speed 3, so the stop
        // catches the agent under way.
        agent.IsStopped = true;
        Vector3 held = walker.Transform.Position;
        float left = agent.RemainingDistance;
        scene.Run(1f);

        // Exact equality: a stopped agent does not glide on while braking.
        Assert.Equal(held, walker.Transform.Position);
        Assert.Equal(left, agent.RemainingDistance, 4);
        agent.IsStopped = false;
        scene.Run(8f);
        Assert.Equal(0f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void AnAgentOffTheGroundHasNoPath()
    {
        using var scene = new NavScene();
        var lost = new GameObject("Lost");
        lost.Transform.Position = new Vector3(40f, 0f, 0f);
        NavMeshAgent agent = lost.AddComponent(new NavMeshAgent());
        scene.Run(FrameOne);

        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.HasPath);
        // Without a path the remaining distance is infinite, so it can't be mistaken for an
        // arrival at 0.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        scene.Run(0.5f);
        Assert.Equal(new Vector3(40f, 0f, 0f), lost.Transform.Position);
    }

    private const float FrameOne = NavScene.FrameSeconds;
}
