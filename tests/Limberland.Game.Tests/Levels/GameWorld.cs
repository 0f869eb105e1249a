using System.Numerics;
using System.Text.Json;
using Limberland.Content.Player;
using Limberland.Content.Scenes;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Player;
using Limberland.Game.Tests.Player;
using Limberland.Game.Tests.Services;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Levels;

/// <summary>
/// The whole game, headless, as the app runs it: the build list installed, a temporary data folder
/// with the real settings store, recorded links and analytics, and frames of 1/60 s. The menu's
/// network date and probe point at a closed local port, so nothing leaves the machine.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private const string Refused = "http://127.0.0.1:9/";

    private readonly bool ownsData;

    /// <summary>
    /// The game; <paramref name="dateServer"/> and <paramref name="probe"/> serve the network date and the
    /// connectivity probe instead of the refused port. Given <paramref name="data"/>, it runs on that data
    /// folder (as a restart of the game does) and leaves the folder to its owner.
    /// </summary>
    public GameWorld(bool consentGiven = true, string? dateServer = null, string? probe = null, TestData? data = null)
    {
        Log = new LogLines();
        ownsData = data is null;
        Data = data ?? new TestData();
        if (consentGiven)
        {
            Engine.Storage.Settings.SetInt("result_gdpr_sdk", 1);
        }

        PlayerHooks.Clear();
        LevelHooks.Clear();
        Runtime = new Runtime();
        PlayerContent.Register();
        UiTemplates.Register();
        Runtime.Scenes.SetBuildList(BuildList.Create(dateServer ?? Refused, probe ?? Refused));
        Ui = UiSystem.Of(Runtime);
        Ui.SetScreenSize(1280, 720);
    }

    public Runtime Runtime { get; }

    public TestData Data { get; }

    public LogLines Log { get; }

    public UiSystem Ui { get; }

    public Scene Scene => Runtime.Scenes.ActiveScene;

    public PlayerComponent? LocalPlayer => PlayerComponent.all.FirstOrDefault(p => !p.IsDestroyed && !p.IsRemoteCopy);

    public void Start(int scene = 0) => Runtime.Scenes.LoadNow(scene);

    /// <summary>Starts on the menu (for the kept services), then opens level <paramref name="number"/> and lets its player land.</summary>
    public LevelController StartLevel(int number = 1)
    {
        Start();
        Runtime.Frame(Step);
        Runtime.Scenes.LoadNow(number);
        Run(1.5f);
        return LevelController.Instance!;
    }

    /// <summary>Runs frames adding up to <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds)
    {
        int count = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(Step);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 10f, string? what = null)
    {
        for (float t = 0f; !done(); t += Step)
        {
            if (t > maxSeconds)
            {
                throw new TimeoutException($"{what ?? "The condition"} did not hold within {maxSeconds} s.");
            }

            Runtime.Frame(Step);
        }
    }

    /// <summary>Clicks <paramref name="target"/> as a player would (see <see cref="Pointer"/>).</summary>
    public void Click(GameObject target) => Pointer.Click(target);

    /// <summary>Clicks <paramref name="target"/> at a fraction of its width, mid-height.</summary>
    public void ClickAt(GameObject target, float across) => Pointer.ClickAt(target, across);

    /// <summary>The active object of this name, or a failure naming it.</summary>
    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"No active object named {name}.");

    /// <summary>The object of this name under <paramref name="root"/>, active or not.</summary>
    public static GameObject Under(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException($"{root} has no {name}.");

    /// <summary>Teleports the local player's whole rig so that its root stands at <paramref name="position"/>, at rest.</summary>
    public void MovePlayer(Vector3 position)
    {
        PlayerComponent player = LocalPlayer ?? throw new InvalidOperationException("No local player.");
        player.Transform.Position = position;
        foreach (Engine.Physics.Rigidbody body in player.GameObject.GetComponentsInChildren<Engine.Physics.Rigidbody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Checks that the local player, just sent to <paramref name="checkpoint"/>, is set down on it: standing
    /// (its head a metre above the ball) near it within two seconds, and still standing there a second later.
    /// </summary>
    public void AssertSetDownOn(Vector3 checkpoint)
    {
        bool Standing()
        {
            PlayerComponent p = LocalPlayer!;
            Vector3 at = p.Transform.Position;
            return Flat(at, checkpoint) < 1.5f && at.Y < checkpoint.Y + 0.5f && p.ragdoll!.partHead.transform.Position.Y > at.Y + 1f;
        }

        RunUntil(Standing, 2f, $"Two seconds after being sent to {checkpoint} the player is at {LocalPlayer!.Transform.Position}, its head at {LocalPlayer!.ragdoll!.partHead.transform.Position.Y}: standing on it");
        Run(1f);
        Assert.True(Standing(), $"A second after standing on {checkpoint} the player is at {LocalPlayer!.Transform.Position}, its head at {LocalPlayer!.ragdoll!.partHead.transform.Position.Y}.");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The parameters of every analytics event of this name sent so far, oldest first.</summary>
    public List<JsonElement> Events(string name)
    {
        var found = new List<JsonElement>();
        foreach (string line in Data.Events.Lines)
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("kind").GetString() == "analytics" && e.GetProperty("name").GetString() == name)
            {
                found.Add(e.GetProperty("parameters").Clone());
            }
        }

        return found;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        PlayerHooks.Clear();
        LevelHooks.Clear();
        Engine.Application.ResetQuit();
        if (ownsData)
        {
            Data.Dispose();
        }

        Log.Dispose();
    }
}
