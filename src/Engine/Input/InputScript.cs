using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Limberland.Engine.UI;

namespace Limberland.Engine.Input;

/// <summary>
/// Timed control values read from JSON lines such as <c>{"t": 2.0, "Vertical": 1.0}</c>: from
/// simulated time t on, each named control holds its value (buttons: 1 held, 0 released) until a
/// later line changes it. "LookYaw" and "LookPitch" set the camera's angles in degrees (-360 to 360);
/// every other control takes -1 to 1. A value out of its range is refused with its line, as a malformed
/// line is, so that nothing a script says can reach the game as an infinity or a NaN.
/// <para>
/// "Click" presses the mouse at time t and lets go a frame later, like a player: <c>"Click": "Online"</c>
/// on the button whose text reads "Online" (when no such button can be pressed, a warning says why and
/// nothing is clicked), <c>"Click": [640, 360]</c> at that pixel of a 1280 x 720 window, scaled to the
/// window's real size. The UI's own hit test decides what receives the press.
/// </para>
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>Latest time a line may have: a day, far past any scripted run, and still exact to a hundredth of a second as a float.</summary>
    public const double MaxTime = 86_400;

    /// <summary>Largest camera angle, either way, that "LookYaw" and "LookPitch" take.</summary>
    public const float MaxLookDegrees = 360f;

    /// <summary>Longest control name or button label.</summary>
    public const int MaxNameLength = 64;

    private readonly List<ScriptLine> lines;
    private readonly Dictionary<string, float> held = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly Queue<ScriptClick> clicks = new();
    private Vector2? pressedAt;
    private int next;

    private InputScript(List<ScriptLine> lines) => this.lines = lines;

    /// <summary>Parses a script; a malformed line gives null and an error naming the line.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var lines = new List<ScriptLine>();
        error = null;
        string[] raw = text.Split('\n');
        float last = 0f;
        for (int n = 0; n < raw.Length; n++)
        {
            string line = raw[n].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (!TryParseLine(line, out ScriptLine? parsed, out string why))
            {
                error = $"input script line {n + 1}: {why}";
                return null;
            }

            if (parsed.Time < last)
            {
                error = $"input script line {n + 1}: time {parsed.Time.ToString(CultureInfo.InvariantCulture)} comes before the line above";
                return null;
            }

            last = parsed.Time;
            lines.Add(parsed);
        }

        return new InputScript(lines);
    }

    private static bool TryParseLine(string line, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScriptLine? parsed, out string why)
    {
        parsed = null;
        why = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            why = $"not JSON ({e.Message})";
            return false;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "each line must be a JSON object";
                return false;
            }

            float? t = null;
            ScriptClick? click = null;
            var values = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == "Click")
                {
                    if (!TryParseClick(p.Value, out click, out why))
                    {
                        return false;
                    }

                    continue;
                }

                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double d) || !double.IsFinite(d))
                {
                    why = $"\"{p.Name}\" must be a number";
                    return false;
                }

                if (p.Name == "t")
                {
                    if (d < 0 || d > MaxTime)
                    {
                        why = $"\"t\" must be from 0 to {MaxTime} seconds, got {Show(d)}";
                        return false;
                    }

                    t = (float)d;
                }
                else if (p.Name.Length == 0 || p.Name.Length > MaxNameLength)
                {
                    why = $"a control name must have 1 to {MaxNameLength} characters";
                    return false;
                }
                else
                {
                    float limit = IsLook(p.Name) ? MaxLookDegrees : 1f;
                    if (d < -limit || d > limit)
                    {
                        why = IsLook(p.Name)
                            ? $"\"{p.Name}\" must be from -{limit} to {limit} degrees, got {Show(d)}"
                            : $"\"{p.Name}\" must be from -1 to 1, got {Show(d)}";
                        return false;
                    }

                    values[p.Name] = (float)d;
                }
            }

            if (t is not float time)
            {
                why = "missing \"t\"";
                return false;
            }

            parsed = new ScriptLine(time, values, click);
        }

        return true;
    }

    // "Click": a button's text, or [x, y] in a 1280 x 720 window.
    private static bool TryParseClick(JsonElement value, out ScriptClick? click, out string why)
    {
        click = null;
        why = "";
        if (value.ValueKind == JsonValueKind.String)
        {
            string label = value.GetString()!.Trim();
            if (label.Length == 0 || label.Length > MaxNameLength)
            {
                why = $"\"Click\" must name a button's text of 1 to {MaxNameLength} characters";
                return false;
            }

            click = new ScriptClick(label, Vector2.Zero);
            return true;
        }

        Vector2 size = ScriptClick.ReferenceSize;
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[0].TryGetDouble(out double x) && x >= 0 && x <= size.X
            && value[1].ValueKind == JsonValueKind.Number && value[1].TryGetDouble(out double y) && y >= 0 && y <= size.Y)
        {
            click = new ScriptClick(null, new Vector2((float)x, (float)y));
            return true;
        }

        why = $"\"Click\" must be a button's text or [x, y] with x from 0 to {size.X} and y from 0 to {size.Y}";
        return false;
    }

    private static bool IsLook(string name) => name is "LookYaw" or "LookPitch";

    private static string Show(double d) => d.ToString("G6", CultureInfo.InvariantCulture);

    public void Poll(Runtime runtime)
    {
        float now = runtime.Clock.UnscaledTime;
        while (next < lines.Count && lines[next].Time <= now + 1e-5f)
        {
            foreach ((string name, float value) in lines[next].Values)
            {
                if (!held.ContainsKey(name))
                {
                    names.Add(name);
                }

                held[name] = value;
            }

            if (lines[next].Click is { } click)
            {
                clicks.Enqueue(click);
            }

            next++;
        }

        ControlState controls = runtime.Controls;
        foreach (string name in names)
        {
            float v = held[name];
            switch (name)
            {
                case "LookYaw":
                    controls.ScriptedLook = new Vector2(v, controls.ScriptedLook?.Y ?? 0f);
                    break;
                case "LookPitch":
                    controls.ScriptedLook = new Vector2(controls.ScriptedLook?.X ?? 0f, v);
                    break;
                default:
                    controls.ContributeAxis(name, v);
                    controls.ContributeButton(name, v >= 0.5f);
                    break;
            }
        }

        Click(runtime);
    }

    // One click at a time: the press in one frame, the release in the next, as a quick click by hand.
    private void Click(Runtime runtime)
    {
        if (pressedAt is null && clicks.Count == 0)
        {
            return;
        }

        UiSystem ui = UiSystem.Of(runtime);
        if (pressedAt is Vector2 at)
        {
            ui.PointerUp(0, at.X, at.Y);
            pressedAt = null;
            return;
        }

        if (clicks.Dequeue().Where(ui) is Vector2 point)
        {
            ui.PointerMove(0, point.X, point.Y);
            ui.PointerDown(0, point.X, point.Y);
            pressedAt = point;
        }
    }

    private sealed record ScriptLine(float Time, Dictionary<string, float> Values, ScriptClick? Click);
}
