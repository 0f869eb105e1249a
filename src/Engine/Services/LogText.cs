/*
 * Builds the quoted copy in one pass over the text, holding no state between calls.
 */
using System.Text;

namespace Limberland.Engine.Services;

/// <summary>Makes outside text safe to put in a log line: quoted, control characters escaped, length capped.</summary>
internal static class LogText
{
    /// <summary>
    /// Counts input characters before escaping, so 200 newlines still yield 1200 characters between
    /// the quotes.
    /// </summary>
    private const int MaxLength = 200;

    public static string Quote(string text)
    {
        var builder = new StringBuilder(Math.Min(text.Length, MaxLength) + 2).Append('"');
        foreach (char c in text.Length > MaxLength ? text[..MaxLength] : text)
        {
            if (char.IsControl(c))
            {
                builder.Append($"\\u{(int)c:x4}");
                continue;
            }

            if (c is '"' or '\\')
            {
                builder.Append('\\');
            }

            builder.Append(c);
        }

        builder.Append('"');
        // The dots follow the closing quote, which marks them as not part of the text.
        return text.Length > MaxLength ? builder.Append("...").ToString() : builder.ToString();
    }
}
