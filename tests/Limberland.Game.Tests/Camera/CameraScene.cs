using System.Numerics;
using Limberland.Content.GameCamera;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Player.Camera;
using Limberland.Game.Tests.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>
/// A headless world on the real physics with the game's camera rig and look area: a flat ground,
/// controls the test holds, a fresh settings store, and (unless asked otherwise) the player standing
/// at the origin, facing +z. Frames are 1/60 s.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public const float FrameSeconds = Simulation.FrameSeconds;

    private readonly SettingsStore previousSettings;
    private readonly SettingsStore settings = SettingsStore.InMemory();

    public CameraScene(bool withPlayer = true, float? storedSensitivity = null)
    {
        Log = new LogLines();
        previousSettings = Settings.Current;
        Settings.Current = settings;
        if (storedSensitivity is float sens)
        {
            Settings.SetFloat("sens", sens);
        }

        Runtime = new Runtime();
        Controls = new HeldControls();
        Runtime.AddInputSource(Controls);
        Ui = UiSystem.Of(Runtime);
        Ui.SetScreenSize(1280, 720);
        PlayerContent.Register();

        Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        Rig = CameraRigTemplate.Build();
        Look = CameraRigTemplate.BuildLookArea();
        if (withPlayer)
        {
            PlayerObject = GameObject.Instantiate(Templates.Find(PlayerTemplate.Name)!, Vector3.Zero, Quaternion.Identity);
        }
    }

    public LogLines Log { get; }

    public Runtime Runtime { get; }

    public HeldControls Controls { get; }

    public UiSystem Ui { get; }

    public GameObject Ground { get; }

    public CameraController Rig { get; }

    public TouchLook Look { get; }

    public GameObject? PlayerObject { get; }

    public PlayerComponent Player => PlayerObject!.GetComponent<PlayerComponent>()!;

    /// <summary>Where the picture is taken from.</summary>
    public Vector3 CameraPosition => Rig.camera!.Transform.Position;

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

    /// <summary>Runs frames for <paramref name="seconds"/>, calling <paramref name="eachStep"/> after every physics step.</summary>
    public void Run(float seconds, Action? eachStep = null) => Simulation.Run(Runtime, seconds, eachStep);

    public void Dispose()
    {
        Runtime.Dispose();
        Settings.Current = previousSettings;
        settings.Dispose();
        Log.Dispose();
    }
}
