namespace Limberland.Engine.Input;

/// <summary>
/// The named virtual controls ("Vertical", "Jump"...) that on-screen widgets, keyboard, mouse,
/// gamepad and scripts all write. Each frame starts empty; every source then contributes, an axis
/// keeping the value of largest magnitude and a button counting as held if any source holds it.
/// Down and up are the frames in which a button's held state changed.
/// </summary>
public sealed class ControlState
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly List<string> buttonNames = new();
    private readonly List<string> axisNames = new();
    private int frame;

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

    internal void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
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
