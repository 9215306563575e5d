/*
 * Parses a small tag language in one left-to-right pass, producing one style per kept character.
 * Parse holds the open tags in a stack: TryApplyTag pushes or pops it, and Resolve folds the whole
 * stack into the current style after each accepted tag. A refused tag leaves the stack untouched
 * and its text is output. The stack list is reused per thread, so parses on different threads do
 * not disturb each other. TryParseColor serves the colour tag and can also be called alone.
 */
using System.Globalization;

namespace Platform.Engine.UI;

/// <summary>Style of one character of a parsed text.</summary>
public readonly record struct TextStyle(Color Color, bool Bold, bool Italic, float SizeScale, bool HasColor);

/// <summary>
/// Splits rich text into plain characters and their styles. Tags: &lt;color=#rgb|#rgba|#rrggbb|#rrggbbaa|name&gt;,
/// &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; and their closing forms. A tag that does not parse, or a closing
/// tag that does not match the innermost open one, is kept as literal text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Names match in any letter case. Color.Green goes by the name lime, while green is a darker
    /// shade.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 0.92f, 0.016f),
        ["orange"] = new Color(1f, 0.647f, 0f),
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = Color.Magenta,
        ["purple"] = new Color(0.5f, 0f, 0.5f),
    };

    private enum TagKind
    {
        Color,
        Bold,
        Italic,
        Size,
    }

    /// <summary>
    /// Size holds a scale already divided by the base size. Color and Size carry meaning only for
    /// the tag kind that sets them.
    /// </summary>
    private readonly record struct Open(TagKind Kind, Color Color, float Size);

    // The open tags of the parse under way, kept between parses (a text's layout parses again whenever its content changes).
    [ThreadStatic]
    private static List<Open>? openTags;

    /// <summary>
    /// Parses <paramref name="source"/> into <paramref name="chars"/> and a parallel list of styles.
    /// <paramref name="baseSize"/> turns &lt;size=n&gt; into a scale of the base size.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> source, bool richText, Color baseColor, float baseSize, List<char> chars, List<TextStyle> styles)
    {
        chars.Clear();
        styles.Clear();
        List<Open> stack = openTags ??= new List<Open>(4);
        // Unclosed tags of the previous parse may still be in the reused list and would style this
        // text.
        stack.Clear();
        TextStyle current = new(baseColor, false, false, 1f, false);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (richText && c == '<')
            {
                // The search runs on a slice, so its result is shifted back to an index in the
                // source. When no tag applies, just the '<' is output and scanning resumes right
                // after it: in "<<b>x" the first '<' stays literal and the bold tag still works.
                int close = source[(i + 1)..].IndexOf('>');
                close = close < 0 ? -1 : close + i + 1;
                if (close > i && TryApplyTag(source.Slice(i + 1, close - i - 1), stack, baseSize))
                {
                    // Rebuilding from the stack lets a closing tag bring back whatever the outer
                    // tags had set.
                    current = Resolve(stack, baseColor);
                    i = close + 1;
                    continue;
                }
            }

            chars.Add(c);
            styles.Add(current);
            i++;
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string source)
    {
        // The colour and base size passed here affect only the styles, which are thrown away.
        var chars = new List<char>(source.Length);
        var styles = new List<TextStyle>(source.Length);
        Parse(source, true, Color.White, 1f, chars, styles);
        return new string([.. chars]);
    }

    /// <summary>Parses an HTML-style colour: "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" (the "#" optional) or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        // Callers must go by the return value: a failed name lookup overwrites this white with the
        // default colour.
        color = Color.White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }
        else if (Named.TryGetValue(text.ToString(), out color))
        {
            return true;
        }

        if (text.Length is not (3 or 4 or 6 or 8))
        {
            return false;
        }

        bool shortForm = text.Length <= 4;
        int count = shortForm ? text.Length : text.Length / 2;
        Span<byte> channels = stackalloc byte[4];
        // Alpha stays opaque unless the text has a fourth channel.
        channels[3] = 255;
        for (int k = 0; k < count; k++)
        {
            ReadOnlySpan<char> part = shortForm ? text.Slice(k, 1) : text.Slice(k * 2, 2);
            if (!byte.TryParse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte v))
            {
                return false;
            }

            // Multiplying by 17 repeats the hex digit: "8" is 8 * 17 = 136, the same as "88", and
            // "f" becomes 255.
            channels[k] = shortForm ? (byte)(v * 17) : v;
        }

        color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Open> stack, float baseSize)
    {
        if (tag.Length == 0)
        {
            return false;
        }

        if (tag[0] == '/')
        {
            TagKind? kind = KindOf(tag[1..]);
            // Tags must close in nesting order: in "<b><i>x</b>" the closing tag meets an open
            // italic, so it is refused and printed.
            if (kind == null || stack.Count == 0 || stack[^1].Kind != kind)
            {
                return false;
            }

            stack.RemoveAt(stack.Count - 1);
            return true;
        }

        int eq = tag.IndexOf('=');
        ReadOnlySpan<char> name = eq < 0 ? tag : tag[..eq];
        // Spaces and double quotes around the value are dropped, so a quoted size works. The name
        // is not trimmed, so a space before '=' makes the tag literal.
        ReadOnlySpan<char> value = eq < 0 ? [] : tag[(eq + 1)..].Trim().Trim('"');
        TagKind? open = KindOf(name);
        // The guards refuse a bold or italic tag with a value, and a colour or size whose value is
        // missing or does not parse; these all reach the default case.
        switch (open)
        {
            case TagKind.Bold when eq < 0:
            case TagKind.Italic when eq < 0:
                stack.Add(new Open(open.Value, default, 0f));
                return true;
            case TagKind.Color when eq > 0 && TryParseColor(value, out Color color):
                stack.Add(new Open(TagKind.Color, color, 0f));
                return true;
            case TagKind.Size when eq > 0 && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f:
                // A size of 30 on a base of 20 is stored as 1.5. Without a positive base there is
                // nothing to scale against, so the scale is 1.
                stack.Add(new Open(TagKind.Size, default, baseSize > 0f ? size / baseSize : 1f));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Tag names are case-sensitive, unlike colour names.
    /// </summary>
    private static TagKind? KindOf(ReadOnlySpan<char> name) => name switch
    {
        "color" => TagKind.Color,
        "b" => TagKind.Bold,
        "i" => TagKind.Italic,
        "size" => TagKind.Size,
        _ => null,
    };

    private static TextStyle Resolve(List<Open> stack, Color baseColor)
    {
        Color color = baseColor;
        bool bold = false;
        bool italic = false;
        bool hasColor = false;
        float scale = 1f;
        // Runs from the outermost tag to the innermost, so the inner colour or size replaces the
        // outer one. Nested sizes do not multiply, since each is relative to the base size.
        foreach (Open o in stack)
        {
            switch (o.Kind)
            {
                case TagKind.Color:
                    // Multiplying the alphas lets coloured text fade with its base colour: 0.5 in
                    // the tag and 0.5 in the base give 0.25.
                    color = o.Color with { A = o.Color.A * baseColor.A };
                    hasColor = true;
                    break;
                case TagKind.Bold:
                    bold = true;
                    break;
                case TagKind.Italic:
                    italic = true;
                    break;
                case TagKind.Size:
                    scale = o.Size;
                    break;
            }
        }

        return new TextStyle(color, bold, italic, scale, hasColor);
    }
}
