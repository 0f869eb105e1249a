using System.Numerics;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>
/// A headless world on the real physics: a flat ground, a camera rig the test turns, controls the test
/// holds, and (unless asked otherwise) one local player standing at the origin. Frames are 1/60 s.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    public const float FrameSeconds = Simulation.FrameSeconds;

    private PlayerScene(bool withPlayer, Vector3 spawn)
    {
        Log = new LogLines();
        PlayerHooks.Clear();
        Runtime = new Runtime();
        Controls = new HeldControls();
        Runtime.AddInputSource(Controls);
        PlayerContent.Register();

        var ground = new GameObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Ground = ground;

        var cameraObject = new GameObject("Camera");
        Camera = cameraObject.AddComponent(new ScriptedCameraRig());

        if (withPlayer)
        {
            PlayerObject = SpawnPlayer(spawn);
        }
    }

    public LogLines Log { get; }

    public Runtime Runtime { get; }

    public HeldControls Controls { get; }

    public ScriptedCameraRig Camera { get; }

    public GameObject Ground { get; }

    public GameObject? PlayerObject { get; }

    public PlayerComponent Player => PlayerObject!.GetComponent<PlayerComponent>()!;

    public Ragdoll Rig => PlayerObject!.GetComponent<Ragdoll>()!;

    public InputManager Input => PlayerObject!.GetComponent<InputManager>()!;

    public float Time => Runtime.Clock.FixedTime;

    public static PlayerScene WithPlayer(Vector3 spawn = default) => new(true, spawn);

    public static PlayerScene Empty() => new(false, default);

    public GameObject SpawnPlayer(Vector3 at)
    {
        ObjectTemplate template = Templates.Find(PlayerTemplate.Name)!;
        return GameObject.Instantiate(template, at, Quaternion.Identity);
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, float? mass = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = size });
        if (mass is float m)
        {
            go.AddComponent(new Rigidbody { Mass = m });
        }

        return go;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, calling <paramref name="eachStep"/> after every physics step.</summary>
    public void Run(float seconds, Action? eachStep = null) => Simulation.Run(Runtime, seconds, eachStep);

    /// <summary>Runs until <paramref name="done"/> holds after a physics step, or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds) => Simulation.RunUntil(Runtime, done, maxSeconds);

    public void Dispose()
    {
        Runtime.Dispose();
        PlayerHooks.Clear();
        Log.Dispose();
    }
}
