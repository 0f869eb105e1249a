/*
 * Splits marked-up text into two parallel lists: the characters to draw and the colour of each.
 * Parse walks the text once and offers each opening bracket to TryTag, which either consumes a
 * whole tag and updates the stack of open colours, or refuses and lets the bracket through as
 * text. TryColor turns the value inside a tag into a colour.
 */
using System.Globalization;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// Reads the colour markup of texts ("&lt;color=red&gt;...&lt;/color&gt;", names or "#RRGGBB" / "#RRGGBBAA"):
/// the plain characters and, for each, the colour it is shown in (null: the text's own colour).
/// A tag it does not understand stays in the text as typed.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["blue"] = Color.Blue,
        ["cyan"] = new Color(0f, 1f, 1f),
        ["gray"] = Color.Gray,
        ["grey"] = Color.Gray,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["magenta"] = new Color(1f, 0f, 1f),
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["red"] = Color.Red,
        ["white"] = Color.White,
        ["yellow"] = new Color(1f, 1f, 0f),
    };

    public static void Parse(string text, bool rich, List<char> chars, List<Color?> colors)
    {
        chars.Clear();
        colors.Clear();
        var stack = new List<Color>();
        int i = 0;
        while (i < text.Length)
        {
            // With rich off, tags are copied like other characters. A refused tag costs only its
            // opening bracket, so scanning resumes one character later and can still find a valid
            // tag further on.
            if (rich && text[i] == '<' && TryTag(text, i, stack, out int end))
            {
                i = end;
                continue;
            }

            chars.Add(text[i]);
            // One entry per character keeps the indexes of both lists aligned. The innermost open
            // colour wins, and closing it brings the enclosing one back.
            colors.Add(stack.Count > 0 ? stack[^1] : null);
            i++;
        }
    }

    private static bool TryTag(string text, int at, List<Color> stack, out int end)
    {
        end = at;
        int close = text.IndexOf('>', at);
        if (close < 0)
        {
            return false;
        }

        ReadOnlySpan<char> tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is still consumed, so it disappears from the output.
            if (stack.Count > 0)
            {
                stack.RemoveAt(stack.Count - 1);
            }

            end = close + 1;
            return true;
        }

        // Quotes around the value are optional: color="red" reads the same as color=red.
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"'), out Color c))
        {
            stack.Add(c);
            end = close + 1;
            return true;
        }

        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Six digits get an opaque alpha byte: FF8000 becomes FF8000FF, which splits into
                // 255, 128, 0 and 255.
                v = (v << 8) | 0xFF;
            }

            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        return Names.TryGetValue(value.ToString(), out color);
    }
}
