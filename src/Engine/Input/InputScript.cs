using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Limberland.Engine.Input;

/// <summary>
/// Timed control values read from JSON lines such as <c>{"t": 2.0, "Vertical": 1.0}</c>: from
/// simulated time t on, each named control holds its value (buttons: 1 held, 0 released) until a
/// later line changes it. "LookYaw" and "LookPitch" set the camera's angles in degrees (-360 to 360);
/// every other control takes -1 to 1. A value out of its range is refused with its line, as a malformed
/// line is, so that nothing a script says can reach the game as an infinity or a NaN.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>Latest time a line may have: a day, far past any scripted run, and still exact to a hundredth of a second as a float.</summary>
    public const double MaxTime = 86_400;

    /// <summary>Largest camera angle, either way, that "LookYaw" and "LookPitch" take.</summary>
    public const float MaxLookDegrees = 360f;

    private readonly List<(float Time, Dictionary<string, float> Values)> lines;
    private readonly Dictionary<string, float> held = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private int next;

    private InputScript(List<(float, Dictionary<string, float>)> lines) => this.lines = lines;

    /// <summary>Parses a script; a malformed line gives null and an error naming the line.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var lines = new List<(float, Dictionary<string, float>)>();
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

            if (!TryParseLine(line, out float t, out Dictionary<string, float> values, out string why))
            {
                error = $"input script line {n + 1}: {why}";
                return null;
            }

            if (t < last)
            {
                error = $"input script line {n + 1}: time {t.ToString(CultureInfo.InvariantCulture)} comes before the line above";
                return null;
            }

            last = t;
            lines.Add((t, values));
        }

        return new InputScript(lines);
    }

    private static bool TryParseLine(string line, out float t, out Dictionary<string, float> values, out string why)
    {
        t = 0f;
        values = new Dictionary<string, float>(StringComparer.Ordinal);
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

            bool hasTime = false;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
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
                    hasTime = true;
                }
                else if (p.Name.Length == 0 || p.Name.Length > 64)
                {
                    why = "a control name must have 1 to 64 characters";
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

            if (!hasTime)
            {
                why = "missing \"t\"";
                return false;
            }
        }

        return true;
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
    }
}
