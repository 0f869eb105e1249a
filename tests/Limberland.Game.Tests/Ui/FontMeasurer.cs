/*
 * Gives headless layout the text widths of the bundled font by reading the font file's tables
 * directly. The constructor finds the tables, maps each printable ASCII character to a glyph and
 * stores its advance as a fraction of the font size; Measure then only adds up stored values and
 * scales them. The file is read once, when the shared Instance is created, and the stored widths
 * do not change afterwards.
 */
using System.Buffers.Binary;
using Limberland.Engine.UI;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// Measures text as the window does, without a window: every character's advance width comes from the
/// game's own bundled face (its horizontal metrics, looked up through its character map), and a line is
/// as high as the window's painter makes it. Headless layout then wraps and fits texts as the picture does.
/// </summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    /// <summary>Line box height over glyph size, as the window's painter lays lines out.</summary>
    private const float LineFactor = 1.17f;

    /// <summary>
    /// Widths in units of the font size: an advance of 1024 in a face of 2048 units per em is
    /// stored as 0.5.
    /// </summary>
    private readonly Dictionary<char, float> advances = new();
    private readonly float fallback;

    private FontMeasurer(byte[] face)
    {
        ReadOnlySpan<byte> f = face;
        int head = Table(f, "head");
        int hhea = Table(f, "hhea");
        int hmtx = Table(f, "hmtx");
        int cmap = Table(f, "cmap");
        float unitsPerEm = U16(f, head + 18);
        int metrics = U16(f, hhea + 34);
        int map = UnicodeMap(f, cmap);
        for (char c = ' '; c <= '~'; c++)
        {
            advances[c] = Advance(f, hmtx, metrics, Glyph(f, map, c)) / unitsPerEm;
        }

        // Characters outside the space to tilde range count as wide as an M. It has to be read
        // after the loop that fills the table.
        fallback = advances['M'];
    }

    public static FontMeasurer Instance { get; } = new(File.ReadAllBytes(FacePath()));

    /// <summary>
    /// Adds advances without kerning, so an empty text is 0 wide and order does not matter. Two
    /// characters of 0.5 at size 20 give 20.
    /// </summary>
    public float Measure(string text, float fontSize)
    {
        float width = 0f;
        foreach (char c in text)
        {
            width += advances.TryGetValue(c, out float a) ? a : fallback;
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    private static string FacePath()
    {
        // Climbs from the test binaries towards the drive's root until a folder holds the font, so
        // the tests must run from somewhere beneath the repository.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Engine.Desktop", "Assets", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("The game's face DejaVuSans.ttf was not found above " + AppContext.BaseDirectory);
    }

    private static int Table(ReadOnlySpan<byte> f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the table's offset 8 bytes in: the
            // third record starts at 44 and its offset is read at 52.
            int record = 12 + (16 * i);
            if (f[record] == tag[0] && f[record + 1] == tag[1] && f[record + 2] == tag[2] && f[record + 3] == tag[3])
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f[(record + 8)..]);
            }
        }

        throw new InvalidDataException($"The face has no '{tag}' table.");
    }

    /// <summary>The offset of the character map's Unicode subtable of format 4.</summary>
    private static int UnicodeMap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (8 * i);
            int platform = U16(f, record);
            int encoding = U16(f, record + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(record + 4)..]);
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(f, offset) == 4)
            {
                return offset;
            }
        }

        throw new InvalidDataException("The face has no Unicode character map of format 4.");
    }

    /// <summary>
    /// Segments are sorted by their last character, so the first one ending at or after c is the
    /// only candidate. If it starts after c the font lacks the character, and glyph 0 is returned.
    /// </summary>
    private static int Glyph(ReadOnlySpan<byte> f, int map, char c)
    {
        int segments = U16(f, map + 6) / 2;
        int ends = map + 14;
        // The extra 2 skips a padding field between the end and start codes.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int ranges = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            if (c > U16(f, ends + (2 * s)))
            {
                continue;
            }

            int start = U16(f, starts + (2 * s));
            if (c < start)
            {
                return 0;
            }

            int delta = U16(f, deltas + (2 * s));
            int range = U16(f, ranges + (2 * s));
            if (range == 0)
            {
                // The sum wraps at 16 bits, which is how negative deltas work: 65 + 65507 = 65572
                // becomes 36.
                return (c + delta) & 0xFFFF;
            }

            // The range offset counts bytes from its own entry, hence the entry's position in the
            // sum.
            int glyph = U16(f, ranges + (2 * s) + range + (2 * (c - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Glyphs beyond the last full metric share its advance: with 100 metrics, glyph 250 reads
    /// entry 99.
    /// </summary>
    private static int Advance(ReadOnlySpan<byte> f, int hmtx, int metrics, int glyph) =>
        U16(f, hmtx + (4 * Math.Min(glyph, metrics - 1)));

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
}
