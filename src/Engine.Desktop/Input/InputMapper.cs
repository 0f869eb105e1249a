using Limberland.Engine.Input;
using Raylib_cs;
using static Limberland.Engine.Desktop.Input.ControlNames;

namespace Limberland.Engine.Desktop.Input;

/// <summary>
/// Turns one frame's <see cref="InputSnapshot"/> into the runtime's keyboard and mouse state and the
/// virtual controls of <see cref="InputMap"/>. Opposite keys on one axis cancel out; each device's
/// axis goes in as its own contribution, so the strongest one wins as with any other source.
/// It needs no window, so the tables can be checked with made-up device states. The tables are walked
/// by index: a foreach over a read-only list would allocate an enumerator every frame.
/// </summary>
public sealed class InputMapper
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly Dictionary<string, float> keyAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> padsHeld = new(StringComparer.Ordinal);

    /// <summary>Writes the snapshot into <paramref name="runtime"/>; call it inside an input source's poll.</summary>
    public void Apply(InputSnapshot s, Runtime runtime)
    {
        ApplyDevices(s, runtime);
        ControlState controls = runtime.Controls;
        bool locked = runtime.Mouse.CursorLocked;
        IReadOnlyList<(string Pad, string Swipe)> swipes = InputMap.HandSwipes;
        for (int i = 0; i < swipes.Count; i++)
        {
            controls.DefineAxis(swipes[i].Swipe);
            padsHeld[swipes[i].Pad] = false;
        }

        ApplyKeys(s, controls);
        if (locked)
        {
            IReadOnlyList<(int Button, string Control)> buttons = InputMap.MouseButtons;
            for (int i = 0; i < buttons.Count; i++)
            {
                Hold(controls, buttons[i].Control, s.MouseButtons[buttons[i].Button]);
            }
        }

        if (s.PadConnected)
        {
            ApplyPad(s, controls);
        }

        controls.ContributeAxis(MouseX, s.MouseDelta.X * InputMap.MouseAxisPerPixel);
        controls.ContributeAxis(MouseY, s.MouseDelta.Y * InputMap.MouseAxisPerPixel);
        controls.ContributeAxis(MouseScrollWheel, s.Wheel * InputMap.MouseAxisPerPixel);

        // While a hand pad is held, vertical movement swipes it instead of turning the camera: the mouse by
        // how far it moved, the stick by how far it is pushed (a speed).
        bool anyPad = false;
        float stickUp = s.PadConnected ? -DeadZone(s.PadAxes[(int)GamepadAxis.RightY]) : 0f;
        float mouseUp = locked ? s.MouseDelta.Y : 0f;
        for (int i = 0; i < swipes.Count; i++)
        {
            if (padsHeld[swipes[i].Pad])
            {
                anyPad = true;
                controls.ContributeMovement(swipes[i].Swipe, mouseUp * InputMap.SwipePerPixel);
                controls.ContributeAxis(swipes[i].Swipe, stickUp);
            }
        }

        if (s.PadConnected)
        {
            IReadOnlyList<PadAxisBinding> axes = InputMap.PadAxes;
            for (int i = 0; i < axes.Count; i++)
            {
                PadAxisBinding binding = axes[i];
                if (!binding.IsTrigger && !(anyPad && binding.Control == LookY))
                {
                    controls.ContributeAxis(binding.Control, DeadZone(s.PadAxes[(int)binding.Axis]) * binding.Scale);
                }
            }
        }

        if (locked)
        {
            controls.ContributeMovement(LookX, s.MouseDelta.X / InputMap.LookPixelsPerUnit);
            if (!anyPad)
            {
                controls.ContributeMovement(LookY, s.MouseDelta.Y / InputMap.LookPixelsPerUnit);
            }
        }
    }

    private static void ApplyDevices(InputSnapshot s, Runtime runtime)
    {
        KeyboardState keyboard = runtime.Keyboard;
        foreach (Key key in AllKeys)
        {
            if (key != Key.None)
            {
                keyboard.SetKey(key, s.Keys[(int)key]);
            }
        }

        if (s.Typed.Length > 0)
        {
            keyboard.AddTypedText(s.Typed.ToString());
        }

        MouseState mouse = runtime.Mouse;
        mouse.Position = s.MousePosition;
        mouse.Delta = s.MouseDelta;
        mouse.Wheel = s.Wheel;
        for (int b = 0; b < s.MouseButtons.Length; b++)
        {
            mouse.SetButton(b, s.MouseButtons[b]);
        }
    }

    private void ApplyKeys(InputSnapshot s, ControlState controls)
    {
        keyAxes.Clear();
        IReadOnlyList<KeyBinding> keys = InputMap.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            KeyBinding binding = keys[i];
            bool held = s.Keys[(int)binding.Key];
            if (!binding.IsAxis)
            {
                Hold(controls, binding.Control, held);
            }
            else if (held)
            {
                keyAxes[binding.Control] = keyAxes.GetValueOrDefault(binding.Control) + binding.Direction;
            }
            else
            {
                keyAxes.TryAdd(binding.Control, 0f);
            }
        }

        foreach ((string axis, float value) in keyAxes)
        {
            controls.ContributeAxis(axis, Math.Clamp(value, -1f, 1f));
        }
    }

    private void ApplyPad(InputSnapshot s, ControlState controls)
    {
        IReadOnlyList<PadButtonBinding> buttons = InputMap.PadButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            PadButtonBinding binding = buttons[i];
            bool held = s.PadButtons[(int)binding.Button];
            if (binding.IsAxis)
            {
                controls.ContributeAxis(binding.Control, held ? binding.Direction : 0f);
            }
            else
            {
                Hold(controls, binding.Control, held);
            }
        }

        IReadOnlyList<PadAxisBinding> axes = InputMap.PadAxes;
        for (int i = 0; i < axes.Count; i++)
        {
            PadAxisBinding binding = axes[i];
            if (binding.IsTrigger)
            {
                Hold(controls, binding.Control, s.PadAxes[(int)binding.Axis] > 0f);
            }
        }
    }

    private void Hold(ControlState controls, string control, bool held)
    {
        controls.ContributeButton(control, held);
        if (held && padsHeld.ContainsKey(control))
        {
            padsHeld[control] = true;
        }
    }

    /// <summary>Zero inside the dead zone, rescaled to reach 1 at the edge outside it.</summary>
    public static float DeadZone(float value)
    {
        if (!float.IsFinite(value))
        {
            return 0f;
        }

        float magnitude = MathF.Abs(value);
        if (magnitude < InputMap.StickDeadZone)
        {
            return 0f;
        }

        return MathF.Sign(value) * MathF.Min(1f, (magnitude - InputMap.StickDeadZone) / (1f - InputMap.StickDeadZone));
    }
}
