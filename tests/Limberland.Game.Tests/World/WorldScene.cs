using System.Numerics;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Tests.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.World;

/// <summary>
/// A headless world on the real physics for world objects: a flat ground, the log collected, a camera rig
/// for players, and keys and controls the test can hold. Frames are 1/60 s.
/// </summary>
internal sealed class WorldScene : IDisposable
{
    public const float FrameSeconds = Simulation.FrameSeconds;

    private readonly bool echo;
    private readonly Keys keys = new();

    public WorldScene(float groundSize = 60f)
    {
        echo = Log.Echo;
        Log.Echo = false;
        Log.MessageReceived += OnMessage;
        Runtime = new Runtime();
        Runtime.AddInputSource(keys);
        Runtime.AddInputSource(Controls);
        Ground = Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(groundSize, 1f, groundSize));
    }

    public Runtime Runtime { get; }

    public GameObject Ground { get; }

    /// <summary>The virtual controls ("Vertical", the hand pads...) the test holds.</summary>
    public HeldControls Controls { get; } = new();

    public List<string> Lines { get; } = new();

    public float Now => Runtime.Clock.FixedTime;

    public static GameObject Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>A plank sloping from the middle of its lower edge to the middle of its upper edge (both on its top face).</summary>
    public static GameObject Ramp(string name, Vector3 low, Vector3 high, float width)
    {
        const float thickness = 0.2f;
        Vector3 along = high - low;
        float flat = MathF.Sqrt((along.X * along.X) + (along.Z * along.Z));
        Quaternion rotation = Rotations.Euler(-MathF.Atan2(along.Y, flat) * 180f / MathF.PI, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI, 0f);
        Vector3 centre = ((low + high) / 2f) + Vector3.Transform(new Vector3(0f, -thickness / 2f, 0f), rotation);
        GameObject ramp = Block(name, centre, new Vector3(width, thickness, along.Length()));
        ramp.Transform.Rotation = rotation;
        return ramp;
    }

    public static Rigidbody Crate(string name, Vector3 centre, float size, float mass)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return go.AddComponent(new Rigidbody { Mass = mass });
    }

    /// <summary>
    /// A real player whose ball (the root) is centred at <paramref name="at"/>, so that its feet are a
    /// ball's radius lower; the first one also gets a camera rig, which looks where the controls' scripted
    /// look says.
    /// </summary>
    public PlayerComponent SpawnPlayer(Vector3 at)
    {
        if (GameObject.FindObjectOfType<ScriptedCameraRig>() is null)
        {
            new GameObject("Camera").AddComponent(new ScriptedCameraRig());
        }

        PlayerContent.Register();
        GameObject go = GameObject.Instantiate(Templates.Find(Content.Player.PlayerTemplate.Name)!, at, Quaternion.Identity);
        return go.GetComponent<PlayerComponent>()!;
    }

    public void HoldKey(Key key, bool held) => keys.Set(key, held);

    /// <summary>Runs frames for <paramref name="seconds"/>, calling <paramref name="eachStep"/> after every physics step.</summary>
    public void Run(float seconds, Action? eachStep = null) => Simulation.Run(Runtime, seconds, eachStep);

    /// <summary>Runs until <paramref name="done"/> holds after a physics step, or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds) => Simulation.RunUntil(Runtime, done, maxSeconds);

    /// <summary>Moves a kinematic body by <paramref name="velocity"/> for <paramref name="seconds"/>, one physics step at a time.</summary>
    public void Carry(Rigidbody body, Vector3 velocity, float seconds)
    {
        void Move() => body.MovePosition(body.Position + (velocity * Time.FixedDeltaTime));
        Run(seconds, Move);
    }

    /// <summary>Drives a dynamic body at <paramref name="velocity"/> for <paramref name="seconds"/> (or until <paramref name="until"/> holds), as a hand is driven; it still meets what it runs into.</summary>
    public void Drive(Rigidbody body, Vector3 velocity, float seconds, Func<bool>? until = null)
    {
        body.Velocity = velocity;
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        bool done = false;
        void Push()
        {
            done |= until?.Invoke() ?? false;
            body.Velocity = done ? Vector3.Zero : velocity;
        }

        Runtime.AfterFixedStep += Push;
        try
        {
            for (int i = 0; i < frames && !done; i++)
            {
                Runtime.Frame(FrameSeconds);
            }
        }
        finally
        {
            Runtime.AfterFixedStep -= Push;
        }

        body.Velocity = Vector3.Zero;
    }

    public int Count(string line) => Lines.Count(l => l == line);

    public void Dispose()
    {
        Runtime.Dispose();
        Log.MessageReceived -= OnMessage;
        Log.Echo = echo;
    }

    private void OnMessage(string message, string stack, LogType type) => Lines.Add(message);

    /// <summary>Keys held by the test, fed in at the start of each frame as the window would.</summary>
    private sealed class Keys : IInputSource
    {
        private readonly Dictionary<Key, bool> held = new();

        public void Set(Key key, bool down) => held[key] = down;

        public void Poll(Runtime runtime)
        {
            foreach ((Key key, bool down) in held)
            {
                runtime.Keyboard.SetKey(key, down);
            }
        }
    }
}
