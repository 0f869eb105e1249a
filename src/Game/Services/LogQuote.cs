/*
 * Copies text one character at a time into a quoted, escaped form; ProductsManager logs unknown
 * item ids through it.
 */
using System.Globalization;
using System.Text;

namespace Limberland.Game.Services;

/// <summary>Outside text made fit for a log line: quoted, control characters escaped, length capped.</summary>
internal static class LogQuote
{
    private const int MaxQuoted = 80;

    public static string Of(string text)
    {
        var builder = new StringBuilder("\"");
        foreach (char c in text.Length > MaxQuoted ? text[..MaxQuoted] : text)
        {
            if (char.IsControl(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                builder.Append(c is '"' or '\\' ? "\\" + c : c.ToString());
            }
        }

        builder.Append('"');
        // Dots outside the quotes mark a cut: 81 characters get them, 80 do not.
        return text.Length > MaxQuoted ? builder.Append("...").ToString() : builder.ToString();
    }
}
