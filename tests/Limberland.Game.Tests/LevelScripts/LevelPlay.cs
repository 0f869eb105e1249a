using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Player;
using Limberland.Game.Player.Camera;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>
/// One level of the game played headless on the real physics, with the controls a person has: the
/// camera turned toward where to go, the stick pushed forward, a hand pad pressed and swiped down to
/// reach for something, a tap to let go, and jumps. Where a person would simply walk a long way with
/// empty hands, the test may set the player down near the spot instead. The soft body does not do the
/// same thing twice, so the player also does what a person does when something goes astray: a reach
/// that misses is tried again, and a carried thing that slips out of the hand is picked up again.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    public const string Hand = "LeftHand";

    /// <summary>A carried thing this far from the hand that holds it has been lost.</summary>
    private const float LostDistance = 1.4f;

    private float pitch;
    private GameObject? carried;

    private LevelPlay(int number)
    {
        Game = new GameWorld();
        Controls = new HeldControls();
        Game.Runtime.AddInputSource(Controls);
        Level = Game.StartLevel(number);
    }

    public GameWorld Game { get; }

    public HeldControls Controls { get; }

    public LevelController Level { get; }

    public PlayerComponent Player => Game.LocalPlayer ?? throw new InvalidOperationException("No local player.");

    public Vector3 At => Player.Transform.Position;

    public CollisionSensor LeftHand => Player.ragdoll!.partLeftHand.Sensor;

    public MenuController Menu => MenuController.Instance!;

    /// <summary>What the quest arrow points at.</summary>
    public Transform? ArrowTarget => ((ArrowHelper)Level.arrow!).target;

    public static LevelPlay Start(int number) => new(number);

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"No active object named {name}.");

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public T Script<T>() where T : LevelController => Assert.IsType<T>(Level);

    public string TaskText(int line) => Level.tasks[line]!.text!.Content;

    /// <summary>Whether task line <paramref name="line"/> shows its done mark.</summary>
    public bool TaskDone(int line) => Level.tasks[line]!.status!.Color == Level.tasks[line]!.completeColor;

    public void Run(float seconds) => Game.Run(seconds);

    /// <summary>Runs frames until <paramref name="done"/>; while something is carried, stops early (with <see cref="LostHoldException"/>) if it was lost.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        int away = 0;
        try
        {
            Game.RunUntil(() =>
            {
                if (done())
                {
                    return true;
                }

                away = carried is not null && (LeftHand.grabObject != carried || Vector3.Distance(carried.Transform.Position, LeftHand.Transform.Position) > LostDistance) ? away + 1 : 0;
                return away > 20 ? throw new LostHoldException(carried!) : false;
            }, maxSeconds, what);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"{e.Message} The player ended at {At} ({Player.animation}), its left hand at {LeftHand.Transform.Position} holding {LeftHand.grabObject?.Name ?? "nothing"}.", e);
        }
    }

    /// <summary>Sets the player down at <paramref name="ground"/> (its feet there) and lets it stand.</summary>
    public void SetDownAt(Vector3 ground)
    {
        Game.MovePlayer(ground + new Vector3(0f, 0.3f, 0f));
        Run(0.8f);
    }

    /// <summary>Puts a loose body at <paramref name="position"/>, at rest, and lets it settle (as a push or a throw of a player would).</summary>
    public void Place(GameObject body, Vector3 position, float settle = 1f)
    {
        body.Transform.Position = position;
        Engine.Physics.Rigidbody rb = body.GetComponent<Engine.Physics.Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        Run(settle);
    }

    /// <summary>Turns the camera to look along the flat direction toward <paramref name="target"/>.</summary>
    public void Face(Vector3 target)
    {
        Vector3 d = target - At;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        Game.Runtime.Controls.ScriptedLook = new Vector2(yaw, pitch);
    }

    /// <summary>Tilts the camera down by <paramref name="down"/> degrees (0 looks level).</summary>
    public void Look(float down)
    {
        pitch = down;
        Vector2 current = Game.Runtime.Controls.ScriptedLook ?? Vector2.Zero;
        Game.Runtime.Controls.ScriptedLook = new Vector2(current.X, down);
    }

    /// <summary>Walks toward <paramref name="target"/> until <paramref name="done"/> holds.</summary>
    public void WalkUntil(Vector3 target, Func<bool> done, string what, float maxSeconds = 20f, float speed = 1f)
    {
        Controls.SetAxis("Vertical", speed);
        try
        {
            RunUntil(() =>
            {
                Face(target);
                return done();
            }, maxSeconds, what);
        }
        finally
        {
            Controls.SetAxis("Vertical", 0f);
        }
    }

    /// <summary>Walks toward <paramref name="target"/> until the body is within <paramref name="within"/> of it on the ground plan, then lets it come to a stop.</summary>
    public void WalkTo(Vector3 target, float within = 0.5f, float maxSeconds = 25f, float speed = 1f)
    {
        WalkUntil(target, () => Flat(At, target) < within, $"The walk from {At} to {target}", maxSeconds, speed);
        Run(0.4f);
    }

    /// <summary>Walks to <paramref name="target"/>, slowing down for the last metre or so, to stop within <paramref name="within"/> of it.</summary>
    public void Approach(Vector3 target, float within, float maxSeconds = 25f)
    {
        if (Flat(At, target) > within + 1.4f)
        {
            WalkTo(target, within + 1.4f, maxSeconds);
        }

        // Slow, but not so slow that the ball cannot roll up a plate's rim.
        WalkTo(target, within, 8f, 0.45f);
    }

    /// <summary>Walks through <paramref name="waypoints"/> in turn, passing each within a metre.</summary>
    public void Route(params Vector3[] waypoints)
    {
        foreach (Vector3 point in waypoints)
        {
            WalkTo(point, 1f);
        }
    }

    /// <summary>Walks toward <paramref name="target"/> until the level is won (the win stops the game's clock).</summary>
    public void WalkToWin(Vector3 target, float maxSeconds = 20f) =>
        WalkUntil(target, () => Menu.won, $"The walk from {At} into the way out at {target}", maxSeconds);

    /// <summary>
    /// Walks up to <paramref name="item"/>, the last steps slowly so as not to knock it, bends down looking
    /// at it, reaches with the left hand (the pad pressed and swiped down) and takes hold; then looks up
    /// to lift it. A reach that misses, or takes hold of something else, is taken back and tried again.
    /// </summary>
    public void PickUp(GameObject item)
    {
        Grab(item, () => LeftHand.grabJoint is not null && LeftHand.grabObject == item);

        // Looking up hauls it off the ground; then level again to walk with it.
        Look(-25f);
        Run(0.7f);
        Look(0f);
        Run(0.4f);
    }

    /// <summary>Reaches for <paramref name="item"/> as <see cref="PickUp"/> does, for something that is taken the moment a hand closes on it.</summary>
    public void Take(GameObject item)
    {
        Grab(item, () => item.IsDestroyed);
        Look(0f);
        Run(0.5f);
    }

    /// <summary>
    /// Picks <paramref name="item"/> up and does <paramref name="with"/> while holding it; should it slip out
    /// of the hand on the way, lets the hand down, picks it up again where it lies and starts over.
    /// </summary>
    public void Carry(GameObject item, Action with, int tries = 3)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (LeftHand.grabObject != item)
            {
                PickUp(item);
            }

            carried = item;
            try
            {
                with();
                return;
            }
            catch (LostHoldException) when (attempt < tries)
            {
                LetGo();
            }
            finally
            {
                carried = null;
            }
        }
    }

    /// <summary>
    /// Carries what the left hand holds into <paramref name="target"/>, steering by the held thing (which
    /// hangs out to the left, ahead) rather than by the feet, until <paramref name="done"/> holds.
    /// </summary>
    public void CarryInto(Vector3 target, Func<bool> done, string what, float maxSeconds = 20f, float speed = 1f)
    {
        GameObject held = LeftHand.grabObject
            ?? throw (carried is not null ? new LostHoldException(carried) : new InvalidOperationException("The left hand holds nothing."));
        Controls.SetAxis("Vertical", speed);
        try
        {
            RunUntil(() =>
            {
                SteerHeld(held, target);
                return done();
            }, maxSeconds, what);
        }
        finally
        {
            Controls.SetAxis("Vertical", 0f);
        }
    }

    /// <summary>
    /// Carries what the left hand holds toward <paramref name="spot"/>, watching the held thing rather than
    /// the feet: the body heads for where it must stand for the thing (out to its left and ahead) to hang
    /// over the spot, slower for the last metre, until it is within <paramref name="within"/> of it and
    /// hangs still there; then lets go.
    /// </summary>
    public void PutDown(Vector3 spot, float within = 0.3f)
    {
        GameObject held = LeftHand.grabObject
            ?? throw (carried is not null ? new LostHoldException(carried) : new InvalidOperationException("The left hand holds nothing."));
        for (int tries = 0; tries < 4; tries++)
        {
            try
            {
                WalkUntil(spot, () =>
                {
                    float d = Flat(held.Transform.Position, spot);
                    SteerHeld(held, spot);
                    Controls.SetAxis("Vertical", d > 0.9f ? 1f : 0.7f);
                    return d < within;
                }, $"Carrying {held.Name} from {held.Transform.Position} to {spot}", 8f);
            }
            catch (TimeoutException) when (tries < 3)
            {
                // Caught on something: back off a little and come at it again.
                BackAway(0.8f);
                continue;
            }

            // Stopped, the held thing swings on; it is let go once it hangs over the spot.
            Run(0.7f);
            if (Flat(held.Transform.Position, spot) < within + 0.15f)
            {
                break;
            }
        }

        LetGo();
    }

    /// <summary>Faces so that walking on takes <paramref name="held"/>, which hangs off to one side, over <paramref name="target"/>.</summary>
    private void SteerHeld(GameObject held, Vector3 target)
    {
        Vector3 ahead = MathUtil.SafeNormalize((target - At) with { Y = 0f });
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        float aside = Vector3.Dot(held.Transform.Position - At, right);
        Face(target - (right * aside));
    }

    /// <summary>Backs away for <paramref name="seconds"/>, facing the way it faces.</summary>
    public void BackAway(float seconds)
    {
        Controls.SetAxis("Vertical", -0.6f);
        Run(seconds);
        Controls.SetAxis("Vertical", 0f);
        Run(0.4f);
    }

    /// <summary>
    /// A tap on the hand pad, when the hand is stretched out: it goes down and lets go (which ends a carry).
    /// A hand already put down (by something that took what it held) is left down.
    /// </summary>
    public void LetGo()
    {
        carried = null;
        if (Player.input!.leftHandState == 0f)
        {
            return;
        }

        Controls.Hold(Hand);
        Run(1f / 60f);
        Controls.Hold(Hand, false);
        Run(0.6f);
    }

    public void Dispose() => Game.Dispose();

    private void Grab(GameObject item, Func<bool> held)
    {
        for (int attempt = 0; attempt < 5 && !held(); attempt++)
        {
            Approach(item.Transform.Position, 0.75f);
            Look(80f);
            Reach(item, held, () =>
            {
                Controls.Hold(Hand);
                Controls.SetAxis(Hand + " Y", -1f);
            }, 0.3f);
            Reach(item, held, () => { }, 72f / 60f);
            Controls.SetAxis(Hand + " Y", 0f);
            Controls.Hold(Hand, false);
            Reach(item, held, () => { }, 2.5f);
            Controls.SetAxis("Vertical", 0f);
            if (!held() && LeftHand.grabJoint is not null)
            {
                // Took hold of something else lying by it: let that go and reach again.
                LetGo();
                continue;
            }

            if (!held())
            {
                // Missed: hand down, and round to another side of it to try again.
                LetGo();
                Look(0f);
                Vector3 back = At - item.Transform.Position;
                Vector3 side = Vector3.Transform(Vector3.Normalize(back with { Y = 0f }), Rotations.Euler(0f, 100f, 0f));
                WalkTo(item.Transform.Position + (side * 1.8f), 0.5f, 10f);
            }
        }

        Assert.True(held(), $"The hand never took hold of {item.Name} (the hand is at {LeftHand.Transform.Position}, the item at {item.Transform.Position}, the body at {At}).");
    }

    /// <summary>Bent over <paramref name="item"/> for a while: the left hand lined up with it, creeping closer while it is out of reach.</summary>
    private void Reach(GameObject item, Func<bool> held, Action start, float seconds)
    {
        start();
        for (float t = 0f; t < seconds && !held(); t += GameWorld.Step)
        {
            Vector3 to = item.Transform.Position - At;
            Vector3 right = Vector3.Normalize(new Vector3(to.Z, 0f, -to.X));
            Face(item.Transform.Position + (right * 0.2f));
            Controls.SetAxis("Vertical", Flat(At, item.Transform.Position) > 0.6f ? 0.25f : 0f);
            Game.Runtime.Frame(GameWorld.Step);
        }
    }

    /// <summary>What was being carried slipped out of the hand.</summary>
    private sealed class LostHoldException(GameObject item) : Exception($"{item.Name} slipped out of the hand.");
}
