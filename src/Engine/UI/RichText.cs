/*
 * Turns tagged text into a flat list of characters that each carry their full style, so that a
 * reader of the list needs no knowledge of tags. Parse walks the source once and offers each
 * stretch from a '<' to the next '>' to TryApplyTag, which either updates the running style
 * through its ref parameters or refuses, leaving the '<' as ordinary text. Bold and italic are
 * nesting counts, colour and size go back through stacks, and a link is a single index. The stacks
 * are static and shared by all calls, so Parse clears them first and one parse must end before
 * another starts.
 */
using System.Globalization;

namespace Lanesplit.Engine.UI;

/// <summary>One character of a text after its tags are read, with the style in force where it stands.</summary>
public struct StyledChar
{
    public char Char;
    /// <summary>Position in the source string.</summary>
    public int SourceIndex;
    public Colour Colour;
    public bool Bold;
    public bool Italic;
    public float Size;
    /// <summary>Index into the link list, or -1.</summary>
    public int Link;
}

/// <summary>
/// Reads the inline tags of a rich text: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB|#RRGGBBAA|name&gt;, &lt;size=N|N%|+N|-N&gt;
/// and &lt;link="id"&gt; (or &lt;link=id&gt;), each closed by its &lt;/name&gt;. Tag names ignore case; anything
/// that is not a known, well-formed tag stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Holds the colour that was in force before each colour tag still open; SizeStack does the
    /// same for sizes.
    /// </summary>
    private static readonly List<Colour> ColourStack = new();
    private static readonly List<float> SizeStack = new();

    private static readonly (string Name, Colour Value)[] Named =
    [
        ("white", Colour.White), ("black", Colour.Black), ("red", Colour.Red), ("green", Colour.Green), ("blue", Colour.Blue),
        ("yellow", Colour.Yellow), ("grey", Colour.Grey), ("gray", Colour.Grey), ("orange", new Colour(1f, 0.5f, 0f)),
        ("purple", new Colour(0.63f, 0.13f, 0.94f)), ("cyan", new Colour(0f, 1f, 1f)), ("magenta", new Colour(1f, 0f, 1f)),
        ("lightblue", new Colour(0.68f, 0.85f, 0.9f)),
    ];

    /// <summary>
    /// Fills <paramref name="chars"/> and <paramref name="links"/> (link ids in order of appearance);
    /// <paramref name="bold"/> makes the whole text bold, as if it stood inside a bold tag.
    /// </summary>
    public static void Parse(string text, bool richText, Colour colour, float size, List<StyledChar> chars, List<string> links, bool bold = false)
        => Parse(text.AsSpan(), richText, colour, size, chars, links, bold);

    /// <summary>As <see cref="Parse(string, bool, Colour, float, List{StyledChar}, List{string}, bool)"/>, over characters.</summary>
    public static void Parse(ReadOnlySpan<char> text, bool richText, Colour colour, float size, List<StyledChar> chars, List<string> links, bool bold = false)
    {
        chars.Clear();
        // link ids already in the list are kept when they come again, so parsing the same text again allocates nothing
        var linkCount = 0;
        ColourStack.Clear();
        SizeStack.Clear();
        // Starting at 1 stands for an open bold tag, so a closing one in the text ends the
        // boldness from there on.
        var boldDepth = bold ? 1 : 0;
        var italic = 0;
        var link = -1;
        var current = colour;
        var currentSize = size;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (richText && c == '<')
            {
                // The search runs on the slice after '<', so its result is shifted back to a
                // source index: in "a<b>c" the '<' is at 1, the slice gives 1 and close is 3. The
                // first '>' ends the tag, even inside a quoted value.
                var after = text[(i + 1)..].IndexOf('>');
                var close = after < 0 ? -1 : i + 1 + after;
                if (close > i && TryApplyTag(text.Slice(i + 1, close - i - 1), ref boldDepth, ref italic, ref current, ref currentSize, ref link, colour, size, links, ref linkCount))
                {
                    // Stops on the '>', and the loop's own increment moves past it.
                    i = close;
                    continue;
                }
            }
            // A refused '<' also lands here and scanning goes on at the very next character, so
            // "<<b>" yields one literal '<' and then a bold tag.
            chars.Add(new StyledChar
            {
                Char = c,
                SourceIndex = i,
                Colour = current,
                Bold = boldDepth > 0,
                Italic = italic > 0,
                Size = currentSize,
                Link = link,
            });
        }
        // Drops ids left from an earlier, longer parse: with three in the list and one link found
        // now, the last two go.
        if (links.Count > linkCount) links.RemoveRange(linkCount, links.Count - linkCount);
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>();
        // The size must be above 0, because a percentage of 0 is refused and its tag would stay in
        // the result.
        Parse(text, true, Colour.White, 1, chars, new List<string>());
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (var c in chars) sb.Append(c.Char);
        return sb.ToString();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, ref Colour colour, ref float size, ref int link,
        Colour baseColour, float baseSize, List<string> links, ref int linkCount)
    {
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        var closing = tag[0] == '/';
        if (closing) tag = tag[1..].Trim();
        var eq = tag.IndexOf('=');
        var name = (eq >= 0 ? tag[..eq] : tag).Trim();
        var value = eq >= 0 ? Unquote(tag[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;
        // A closing tag takes no value, so "</color=red>" stays in the text.
        if (closing && eq >= 0) return false;

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (eq >= 0) return false;
            // Counting lets bold tags nest: in "<b><b>x</b>y</b>" the y is still bold. The floor
            // of 0 keeps a stray closing tag from cancelling a later opening one.
            bold = closing ? Math.Max(0, bold - 1) : bold + 1;
            return true;
        }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            if (eq >= 0) return false;
            italic = closing ? Math.Max(0, italic - 1) : italic + 1;
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (ColourStack.Count > 0) { colour = ColourStack[^1]; ColourStack.RemoveAt(ColourStack.Count - 1); }
                else colour = baseColour;
                return true;
            }
            // The value is read before the push, so a refused tag leaves the stack as it was.
            if (!TryParseColour(value, out var c)) return false;
            ColourStack.Add(colour);
            colour = c;
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                if (SizeStack.Count > 0) { size = SizeStack[^1]; SizeStack.RemoveAt(SizeStack.Count - 1); }
                else size = baseSize;
                return true;
            }
            // Relative sizes work from the size in force, not the base: from 20, "50%" gives 10
            // and "+4" inside it 14, and the closing tags return to 10 and then 20.
            if (!TryParseSize(value, size, out var s)) return false;
            SizeStack.Add(size);
            size = s;
            return true;
        }
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                // Links have no stack: closing an inner link does not resume the outer one.
                link = -1;
                return true;
            }
            // Comparing as spans creates a new string only where the id at this place differs. An
            // id used twice in the text gets two entries.
            if (linkCount < links.Count)
            {
                if (!links[linkCount].AsSpan().SequenceEqual(value)) links[linkCount] = value.ToString();
            }
            else links.Add(value.ToString());
            link = linkCount++;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Quotes come off only as a matching pair; the length check keeps a lone quote from
        // counting as both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryParseSize(ReadOnlySpan<char> v, float current, out float size)
    {
        size = current;
        if (v.Length == 0) return false;
        // The invariant culture makes "1.5" read the same under every system locale.
        var inv = CultureInfo.InvariantCulture;
        // Tested before the sign, so from 20 "150%" gives 30 and "+50%" gives 10, a plain half.
        if (v[^1] == '%')
        {
            if (!float.TryParse(v[..^1], NumberStyles.Float, inv, out var pct)) return false;
            size = current * pct / 100f;
            return size > 0;
        }
        // Removed ahead of the sign test, so that "+4px" works like "+4".
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (v[0] == '+' || v[0] == '-')
        {
            if (!float.TryParse(v, NumberStyles.Float, inv, out var delta)) return false;
            // Steps down stop at 1: "-10" from 4 gives 1.
            size = MathF.Max(1f, current + delta);
            return true;
        }
        if (!float.TryParse(v, NumberStyles.Float, inv, out var abs) || abs <= 0) return false;
        size = abs;
        return true;
    }

    /// <summary>RGB, RRGGBB or RRGGBBAA hexadecimal digits, read without allocating (texts are parsed again whenever they change).</summary>
    private static bool TryParseHex(ReadOnlySpan<char> hex, out Colour colour)
    {
        colour = Colour.White;
        Span<int> d = stackalloc int[8];
        // The length check also keeps the writes below inside the eight slots of the buffer.
        if (hex.Length is not (3 or 6 or 8)) return false;
        for (var i = 0; i < hex.Length; i++)
        {
            var c = hex[i];
            d[i] = c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10 : -1;
            if (d[i] < 0) return false;
        }
        if (hex.Length == 3)
        {
            // Multiplying by 17 doubles the digit, as 16 * d + d: 8 becomes 136, the same as "88".
            colour = new Colour(d[0] * 17 / 255f, d[1] * 17 / 255f, d[2] * 17 / 255f);
            return true;
        }
        // Six digits mean fully opaque; a last pair of "80" gives 128 / 255, about 0.5.
        var a = hex.Length == 8 ? (d[6] * 16 + d[7]) / 255f : 1f;
        colour = new Colour((d[0] * 16 + d[1]) / 255f, (d[2] * 16 + d[3]) / 255f, (d[4] * 16 + d[5]) / 255f, a);
        return true;
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColour(ReadOnlySpan<char> v, out Colour colour)
    {
        // White is what the caller gets along with false; TryApplyTag ignores it and keeps its
        // current colour.
        colour = Colour.White;
        if (v.Length == 0) return false;
        if (v[0] == '#') return TryParseHex(v[1..], out colour);
        foreach (var (name, value) in Named)
        {
            if (!v.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            colour = value;
            return true;
        }
        return false;
    }
}
