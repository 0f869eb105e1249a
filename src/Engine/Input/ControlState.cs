namespace Limberland.Engine.Input;

/// <summary>
/// The named virtual controls ("Vertical", "Jump"...) that on-screen widgets, keyboard, mouse,
/// gamepad and scripts all write. Each frame starts empty; every source then contributes, an axis
/// keeping the value of largest magnitude and a button counting as held if any source holds it.
/// Down and up are the frames in which a button's held state changed.
/// <para>
/// An axis also carries movement, for what adds up (a hand's swing, the camera's look): a source that
/// moves (a drag, the mouse) adds how far it moved this frame with <see cref="ContributeMovement"/>, and
/// a held value (a stick, a script) stands for a speed, <see cref="HeldMovementPerSecond"/> units a
/// second at full tilt. <see cref="GetMovement"/> sums both for the frame's length, so what adds up
/// frame by frame comes to the same at any frame rate.
/// </para>
/// </summary>
public sealed class ControlState
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly List<string> buttonNames = new();
    private readonly List<string> axisNames = new();
    private readonly Dictionary<string, float> moved = new(StringComparer.Ordinal);
    private readonly List<string> movedNames = new();
    private int frame;
    private float frameSeconds;

    /// <summary>Movement a held axis of 1 makes in a second: one unit a frame at 60 frames a second, as the controls were tuned.</summary>
    public const float HeldMovementPerSecond = 60f;

    /// <summary>Camera yaw and pitch in degrees set by a script; the game camera takes them over when present.</summary>
    public System.Numerics.Vector2? ScriptedLook { get; set; }

    /// <summary>Declares an axis so that <see cref="HasAxis"/> finds it even before any source writes it.</summary>
    public void DefineAxis(string name)
    {
        if (axes.TryAdd(name, 0f))
        {
            axisNames.Add(name);
        }
    }

    public void DefineButton(string name)
    {
        if (!buttons.ContainsKey(name))
        {
            buttons[name] = new ButtonState();
            buttonNames.Add(name);
        }
    }

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public bool HasButton(string name) => buttons.ContainsKey(name);

    public float GetAxis(string name) => axes.GetValueOrDefault(name);

    /// <summary>The axis's movement this frame: what moving sources added, and its held value over the frame's length.</summary>
    public float GetMovement(string name) =>
        moved.GetValueOrDefault(name) + (axes.GetValueOrDefault(name) * (frameSeconds * HeldMovementPerSecond));

    public bool GetButton(string name) => buttons.TryGetValue(name, out ButtonState? b) && b.Held;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out ButtonState? b) && b.DownFrame == frame;

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out ButtonState? b) && b.UpFrame == frame;

    /// <summary>Adds a source's value for this frame, clamped to -1..1; the largest magnitude wins.</summary>
    public void ContributeAxis(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            return;
        }

        value = Math.Clamp(value, -1f, 1f);
        DefineAxis(name);
        if (MathF.Abs(value) > MathF.Abs(axes[name]))
        {
            axes[name] = value;
        }
    }

    /// <summary>Adds how far a moving source (a drag, the mouse) moved this axis this frame; movements add up.</summary>
    public void ContributeMovement(string name, float amount)
    {
        if (!float.IsFinite(amount))
        {
            return;
        }

        DefineAxis(name);
        if (moved.TryAdd(name, amount))
        {
            movedNames.Add(name);
        }
        else
        {
            moved[name] += amount;
        }
    }

    /// <summary>Adds a source's held state for this frame.</summary>
    public void ContributeButton(string name, bool held)
    {
        DefineButton(name);
        ButtonState b = buttons[name];
        if (held && !b.HeldThisFrame)
        {
            b.HeldThisFrame = true;
            if (!b.Held)
            {
                b.Held = true;
                b.DownFrame = frame;
            }
        }
    }

    /// <param name="frameNumber">The frame now starting.</param>
    /// <param name="seconds">Its game time (scaled), over which held axes move.</param>
    internal void BeginFrame(int frameNumber, float seconds)
    {
        frame = frameNumber;
        frameSeconds = seconds;
        foreach (string name in movedNames)
        {
            moved[name] = 0f;
        }

        foreach (string name in buttonNames)
        {
            ButtonState b = buttons[name];
            b.HeldThisFrame = false;
        }

        foreach (string name in axisNames)
        {
            axes[name] = 0f;
        }
    }

    /// <summary>Settles releases once every source has written; called by the runtime after polling.</summary>
    internal void EndPoll()
    {
        foreach (string name in buttonNames)
        {
            ButtonState b = buttons[name];
            if (b.Held && !b.HeldThisFrame)
            {
                b.Held = false;
                b.UpFrame = frame;
            }
        }
    }

    private sealed class ButtonState
    {
        public bool Held;
        public bool HeldThisFrame;
        public int DownFrame = -1;
        public int UpFrame = -1;
    }
}
