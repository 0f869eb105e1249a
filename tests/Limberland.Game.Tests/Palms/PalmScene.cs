using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels;
using Limberland.Game.Tests.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Palms;

/// <summary>
/// A headless world on the real physics for palm parts: a ground, a level that records what it hears,
/// and palms (small spheres) that tests move about. Frames are 1/60 s.
/// </summary>
internal sealed class PalmScene : IDisposable
{
    public const float FrameSeconds = Simulation.FrameSeconds;

    public PalmScene(bool withLevel = true)
    {
        Log = new LogLines();
        Runtime = new Runtime();
        Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        if (withLevel)
        {
            Level = new GameObject("Level").AddComponent(new RecordingLevel());
        }
    }

    public LogLines Log { get; }

    public Runtime Runtime { get; }

    public GameObject Ground { get; }

    public RecordingLevel? Level { get; }

    /// <summary>A palm on a sphere body of radius 0.1; kinematic palms are moved by the test.</summary>
    public Game.Player.Palms Palm(Vector3 at, bool canConnect, bool kinematic = false)
    {
        var go = new GameObject("Palm");
        go.Transform.Position = at;
        go.AddComponent(new Rigidbody { Mass = 0.5f, IsKinematic = kinematic });
        go.AddComponent(new SphereCollider { Radius = 0.1f });
        return go.AddComponent(new Game.Player.Palms { can_connect = canConnect });
    }

    public static GameObject Box(string name, Vector3 centre, Vector3 size, float? mass = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        if (mass is float m)
        {
            go.AddComponent(new Rigidbody { Mass = m });
        }

        return go;
    }

    public void Frames(int count) => Simulation.Frames(Runtime, count);

    public void Run(float seconds) => Simulation.Run(Runtime, seconds);

    /// <summary>Moves a kinematic palm by <paramref name="velocity"/> for <paramref name="seconds"/>, one physics step at a time.</summary>
    public void Carry(Game.Player.Palms palm, Vector3 velocity, float seconds)
    {
        Rigidbody body = palm.GetComponent<Rigidbody>()!;
        void Move() => body.MovePosition(body.Position + (velocity * Time.FixedDeltaTime));
        Simulation.Run(Runtime, seconds, Move);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}

/// <summary>A level that only notes the items reported picked up and dropped.</summary>
internal sealed class RecordingLevel : LevelController
{
    public List<GameObject> PickedUp { get; } = new();

    public List<GameObject> Dropped { get; } = new();

    public override void OnItemPickedUp(GameObject item) => PickedUp.Add(item);

    public override void OnItemDropped(GameObject item) => Dropped.Add(item);
}
