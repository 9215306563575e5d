using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Platform.Engine.Layout;

namespace Platform.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rect's width (between words, or anywhere in CJK text).</summary>
    Wrap,

    /// <summary>Lines run past the rect.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rect's height are not drawn.</summary>
    Truncate,

    Overflow,
}

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

/// <summary>
/// A text drawn in its rect: font, size in reference pixels, colour, alignment, wrapping and
/// truncation, best fit (the largest size between the min and max at which all of it fits),
/// rich text (&lt;color&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size&gt;), line spacing. As a layout element its
/// preferred width is its widest line unwrapped and its preferred height the height at the
/// rect's current width. <see cref="Shadow"/> and <see cref="Outline"/> components on the
/// object draw behind it. Bold is drawn as a doubled stroke.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ILayoutFields
{
    private readonly record struct Line(int Start, int Count, float Width, float Ascent, float Height);

    // A stretch of one style on one line, where drawing puts it (its first glyph's x and the line's baseline).
    private readonly record struct Run(int Start, int Count, float X, float Baseline, TextStyle Style);

    // One copy of the glyphs that a shadow or outline on the object draws behind them: its offset, its colour, and
    // whether the text's alpha fades it.
    private readonly record struct ShadowCopy(Vector2 Offset, Color Color, bool UseGraphicAlpha);

    // The copies the enabled shadows and outlines draw, in drawing order, in an array of their own that drawing fetches
    // ahead with the text, so that drawing reads neither the shadows nor the object. They are found again when the
    // vertices are marked dirty: a shadow does that when it turns on or off (added or destroyed with it) or a setting
    // of its copies changes, and the text when it turns on (a shadow may have changed while it was off).
    private ShadowCopy[] shadowCopies = [];
    private int shadowCopyCount;
    private int shadowCopiesVertices = -1;
    private static readonly List<Shadow> ShadowScratch = [];
    private static readonly List<Vector2> OffsetScratch = [];
    private static readonly List<Line> MeasureLines = [];
    private static readonly List<float> MeasureX = [];

    // The content: a string, or (null) the characters last given to SetValue, kept in a buffer reused by the next call.
    private string? text = string.Empty;
    private char[] valueChars = [];
    private int valueLength;
    private Font? font;
    private int fontSize = 32;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private bool bestFit;
    private int bestFitMinSize = 10;
    private int bestFitMaxSize = 40;
    private bool richText = true;
    private float lineSpacing = 1f;

    private List<char>? chars;
    private List<TextStyle>? styles;
    private List<float>? glyphX;
    private List<Line>? lines;
    private bool parsed;
    private bool laidOut;

    // What drawing reads, worked out with the layout: the runs, and the characters in one array beside them.
    private Run[] runs = [];
    private int runCount;
    private char[] drawChars = [];
    // The rect the layout was made in: its size and, through the pivot, where it lies about the local origin.
    private Rect layoutRect;
    private float appliedSize;
    private float contentHeight;
    private int visibleCharacters;

    // A local box sure to hold every glyph drawn (the lines' extent with a margin of twice the largest glyph size).
    private Rect inkBounds;
    private int layoutCount;

    // The ink box with the shadows' offsets, kept while the layout, the components and the shadows' settings stay.
    private Rect drawBox;
    private int drawBoxLayout = -1;
    private int drawBoxVertices = -1;

    public string Value
    {
        get => text ??= new string(valueChars, 0, valueLength);
        set
        {
            value ??= string.Empty;
            if (!Content.SequenceEqual(value))
            {
                text = value;
                parsed = false;
                Changed();
            }
        }
    }

    // What is shown, whichever way it was set.
    private ReadOnlySpan<char> Content => text != null ? text.AsSpan() : valueChars.AsSpan(0, valueLength);

    /// <summary>
    /// Sets the content from characters (digits formatted into a stack buffer, say) without making a string: they are
    /// copied into a buffer the text keeps and reuses; <see cref="Value"/> makes the string only when it is read.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (Content.SequenceEqual(value))
        {
            return;
        }

        if (valueChars.Length < value.Length)
        {
            valueChars = new char[Math.Max(value.Length, Math.Max(16, valueChars.Length * 2))];
        }

        value.CopyTo(valueChars);
        valueLength = value.Length;
        text = null;
        parsed = false;
        Changed();
    }

    /// <summary>The font; null uses <see cref="DefaultFont"/>.</summary>
    public Font? Font { get => font; set => Set(ref font, value); }

    public int FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(1, value)); }

    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => Set(ref horizontalOverflow, value); }

    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }

    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }

    public int BestFitMinSize { get => bestFitMinSize; set => Set(ref bestFitMinSize, Math.Max(1, value)); }

    public int BestFitMaxSize { get => bestFitMaxSize; set => Set(ref bestFitMaxSize, Math.Max(1, value)); }

    public bool RichText
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                parsed = false;
                Changed();
            }
        }
    }

    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    /// <summary>The size drawn after best fit.</summary>
    public float AppliedFontSize
    {
        get
        {
            EnsureLayout();
            return appliedSize;
        }
    }

    /// <summary>Characters (without tags) shown after wrapping and truncation.</summary>
    public int VisibleCharacterCount
    {
        get
        {
            EnsureLayout();
            return visibleCharacters;
        }
    }

    /// <summary>Lines shown after wrapping and truncation.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return lines!.Count;
        }
    }

    /// <summary>Height of the shown lines.</summary>
    public float ContentHeight
    {
        get
        {
            EnsureLayout();
            return contentHeight;
        }
    }

    /// <summary>
    /// How many characters (tags not counted) of <paramref name="content"/> would show in this
    /// text's rect with its current settings at its font size, without changing the text.
    /// </summary>
    public int MeasureVisibleCharacters(string content)
    {
        string? keep = text;
        bool keepParsed = parsed;
        List<char>? keepChars = chars;
        List<TextStyle>? keepStyles = styles;
        chars = [];
        styles = [];
        UI.RichText.Parse(content ?? string.Empty, richText, Color.White, fontSize, chars, styles);
        try
        {
            Rect rect = OwnRect?.Rect ?? default;
            Measure(rect.Width, rect.Height, fontSize, horizontalOverflow == HorizontalWrapMode.Wrap, verticalOverflow == VerticalWrapMode.Truncate, out float width, out _, out int shown);
            if (horizontalOverflow == HorizontalWrapMode.Overflow && width > rect.Width + 0.01f)
            {
                shown = Math.Min(shown, CountFitting(rect.Width));
            }

            return shown;
        }
        finally
        {
            text = keep;
            parsed = keepParsed;
            chars = keepChars;
            styles = keepStyles;
        }
    }

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return new string(CollectionsMarshal.AsSpan(chars));
        }
    }

    public float MinWidth => 0f;

    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            Measure(float.PositiveInfinity, float.PositiveInfinity, fontSize, wrap: false, truncate: false, out float width, out _, out _);
            return width;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight
    {
        get
        {
            EnsureParsed();
            float width = OwnRect?.Size.X ?? 0f;
            Measure(width, float.PositiveInfinity, fontSize, horizontalOverflow == HorizontalWrapMode.Wrap, truncate: false, out _, out float height, out _);
            return height;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The font of texts that set none (the game installs its own at start); the back end's built-in font when null.</summary>
    public static Font? DefaultFont { get; set; }

    /// <summary>
    /// Makes the font file at <paramref name="path"/> the default of texts that set none, in any
    /// host. A file that is missing or not a font is logged and the current default stays.
    /// Returns the default in force afterwards.
    /// </summary>
    public static Font? LoadDefaultFont(string path) => UseDefaultFont(Font.FromFile(path));

    /// <summary>Makes <paramref name="font"/> the default unless it is the back end's built-in font; returns the default in force.</summary>
    public static Font? UseDefaultFont(Font? font)
    {
        if (font is { IsDefault: false })
        {
            DefaultFont = font;
        }

        return DefaultFont;
    }

    // The rect, through the transform the component keeps (so drawing reads no object).
    private RectTransform? OwnRect => Transform as RectTransform;

    /// <summary>The font the text is drawn with.</summary>
    public Font DrawFont => font ?? DefaultFont ?? Font.Default;

    public void CalculateLayoutInputHorizontal()
    {
    }

    /// <summary>Layouts write the content as "text".</summary>
    public bool ReadLayoutField(string name, JsonElement value, LayoutReadContext context)
    {
        if (!name.Equals("text", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            Value = value.GetString()!;
        }
        else
        {
            context.Error("expected a string");
        }

        return true;
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        // Text draws glyph runs through the back end, not a mesh.
    }

    protected internal override void OnRectSizeChanged()
    {
        base.OnRectSizeChanged();
        laidOut = false;
    }

    protected internal override void Draw(IRenderBackend backend, Canvas canvas, Color tint)
    {
        EnsureLayout();
        if (runCount == 0)
        {
            return;
        }

        Matrix3x2 toScreen = UISystem.LocalToScreenToDraw(this, canvas);

        // Glyphs wholly off the screen (a parked or scrolled-away text) are not sent to the back end.
        Rect ink = UIUtility.ScreenBox(inkBounds, toScreen);
        bool shown = !UIUtility.OffScreen(ink);
        foreach (ref readonly ShadowCopy copy in ShadowCopies())
        {
            Color c = copy.Color;
            c = c with { A = copy.UseGraphicAlpha ? c.A * tint.A : c.A };
            Vector2 o = copy.Offset;
            if (shown || !UIUtility.OffScreen(ink with { X = ink.X + Shift(toScreen, o).X, Y = ink.Y + Shift(toScreen, o).Y }))
            {
                DrawRuns(backend, toScreen, o, c, overrideColor: true);
            }
        }

        if (shown)
        {
            DrawRuns(backend, toScreen, Vector2.Zero, tint, overrideColor: false);
        }
    }

    // Drawing reads the text's own fields (the layout's figures lie at its end), not its object.
    internal override void FetchToDraw()
    {
        MemoryHints.Prefetch(this, OwnBytes);
        MemoryHints.Prefetch(runs);
        MemoryHints.Prefetch(drawChars);
        MemoryHints.Prefetch(shadowCopies);
    }

    // About the size of a text: its layout's figures lie past the first lines.
    private const int OwnBytes = 448;

    internal override bool TryGetDrawBox(out Rect local)
    {
        EnsureLayout();

        // The ink box is empty only without lines (its margin gives any line a size), and reads no list.
        if (inkBounds.Width <= 0f)
        {
            local = default;
            return false;
        }

        if (drawBoxLayout != layoutCount || drawBoxVertices != verticesVersion)
        {
            Vector2 min = inkBounds.Min, max = inkBounds.Max;
            foreach (ref readonly ShadowCopy copy in ShadowCopies())
            {
                min = Vector2.Min(min, inkBounds.Min + copy.Offset);
                max = Vector2.Max(max, inkBounds.Max + copy.Offset);
            }

            drawBox = Rect.FromMinMax(min, max);
            drawBoxLayout = layoutCount;
            drawBoxVertices = verticesVersion;
        }

        local = drawBox;
        return true;
    }

    // The copies the enabled shadows draw; a shadow's settings and its turning on or off mark the vertices dirty.
    private ReadOnlySpan<ShadowCopy> ShadowCopies()
    {
        if (shadowCopiesVertices != verticesVersion)
        {
            List<Shadow> found = ShadowScratch;
            found.Clear();
            Owner.GetComponents(found);
            shadowCopyCount = 0;
            foreach (Shadow s in found)
            {
                if (!s.Enabled)
                {
                    continue;
                }

                OffsetScratch.Clear();
                s.GetOffsets(OffsetScratch);
                foreach (Vector2 o in OffsetScratch)
                {
                    if (shadowCopyCount == shadowCopies.Length)
                    {
                        Array.Resize(ref shadowCopies, Math.Max(4, shadowCopies.Length * 2));
                    }

                    shadowCopies[shadowCopyCount++] = new ShadowCopy(o, s.EffectColor, s.UseGraphicAlpha);
                }
            }

            found.Clear();
            shadowCopiesVertices = verticesVersion;
        }

        return shadowCopies.AsSpan(0, shadowCopyCount);
    }

    // The screen shift of a local offset.
    private static Vector2 Shift(Matrix3x2 toScreen, Vector2 offset) => Vector2.TransformNormal(offset, toScreen);

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        base.OnCloned(copy, context);
        var t = (Text)copy;
        t.chars = null;
        t.styles = null;
        t.glyphX = null;
        t.lines = null;
        t.runs = [];
        t.runCount = 0;
        t.drawChars = [];
        t.parsed = false;
        t.laidOut = false;

        // The copy finds its own shadows.
        t.shadowCopies = [];
        t.shadowCopyCount = 0;
        t.shadowCopiesVertices = -1;
        t.drawBoxVertices = -1;
    }

    private void DrawRuns(IRenderBackend backend, Matrix3x2 toScreen, Vector2 offset, Color tint, bool overrideColor)
    {
        Font f = DrawFont;
        ReadOnlySpan<char> all = drawChars;
        bool styleBold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        foreach (ref readonly Run r in runs.AsSpan(0, runCount))
        {
            TextStyle st = r.Style;
            float x = r.X + offset.X;
            float y = r.Baseline + offset.Y;

            // A rich-text colour replaces the text's colour; the alpha still fades with it.
            Color color = !overrideColor && st.HasColor ? st.Color with { A = st.Color.A * tint.A } : tint;
            float size = appliedSize * st.SizeScale;
            Matrix3x2 m = Matrix3x2.CreateTranslation(x, y) * toScreen;
            ReadOnlySpan<char> run = all.Slice(r.Start, r.Count);
            backend.DrawText(f, run, size, m, color);
            if (st.Bold || styleBold)
            {
                backend.DrawText(f, run, size, Matrix3x2.CreateTranslation(x + MathF.Max(1f, size * 0.04f), y) * toScreen, color);
            }
        }
    }

    /// <summary>Splits the laid-out lines into runs of one style, and copies the characters they show beside them.</summary>
    private void BuildRuns()
    {
        runCount = 0;
        foreach (Line line in lines!)
        {
            int i = line.Start;
            int end = line.Start + line.Count;
            while (i < end)
            {
                TextStyle st = styles![i];
                int j = i + 1;
                while (j < end && styles[j] == st)
                {
                    j++;
                }

                if (runCount == runs.Length)
                {
                    Array.Resize(ref runs, Math.Max(4, runs.Length * 2));
                }

                runs[runCount++] = new Run(i, j - i, glyphX![i], line.Ascent, st);
                i = j;
            }
        }

        int n = chars!.Count;
        if (drawChars.Length < n)
        {
            drawChars = new char[Math.Max(n, drawChars.Length * 2)];
        }

        chars.CopyTo(drawChars);
    }

    private void EnsureParsed()
    {
        if (parsed)
        {
            return;
        }

        chars ??= [];
        styles ??= [];
        UI.RichText.Parse(Content, richText, Color.White, fontSize, chars, styles);
        parsed = true;
        laidOut = false;
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        Rect rect = OwnRect?.Rect ?? default;
        if (laidOut && rect == layoutRect)
        {
            return;
        }

        laidOut = true;
        layoutRect = rect;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = verticalOverflow == VerticalWrapMode.Truncate;
        float size = fontSize;
        if (bestFit)
        {
            int lo = Math.Min(bestFitMinSize, bestFitMaxSize);
            int hi = Math.Max(bestFitMinSize, bestFitMaxSize);
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Measure(rect.Width, float.PositiveInfinity, mid, wrap, false, out float w, out float h, out _);
                if (h <= rect.Height + 0.01f && (wrap || w <= rect.Width + 0.01f))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            size = best;
        }

        appliedSize = size;
        glyphX ??= [];
        lines ??= [];
        BuildLines(rect.Width, truncate ? rect.Height : float.PositiveInfinity, size, wrap, lines, glyphX);
        Place(rect);
        BuildRuns();
        inkBounds = InkBounds();
        layoutCount++;
    }

    private Rect InkBounds()
    {
        float scale = 1f;
        foreach (TextStyle st in styles!)
        {
            scale = MathF.Max(scale, st.SizeScale);
        }

        float pad = 2f * appliedSize * scale;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (Line l in lines!)
        {
            float x = l.Count > 0 ? glyphX![l.Start] : 0f;
            min = Vector2.Min(min, new Vector2(x, l.Ascent));
            max = Vector2.Max(max, new Vector2(x + l.Width, l.Ascent));
        }

        return lines.Count == 0 ? default : Rect.FromMinMax(min - new Vector2(pad), max + new Vector2(pad));
    }

    private void Measure(float width, float height, float size, bool wrap, bool truncate, out float maxWidth, out float totalHeight, out int shown)
    {
        List<Line> tmpLines = MeasureLines;
        BuildLines(width, truncate ? height : float.PositiveInfinity, size, wrap, tmpLines, MeasureX);
        maxWidth = 0f;
        totalHeight = 0f;
        shown = 0;
        foreach (Line l in tmpLines)
        {
            maxWidth = MathF.Max(maxWidth, l.Width);
            totalHeight += l.Height;
            shown += l.Count;
        }
    }

    /// <summary>Characters of the first line that fit a width (for unwrapped text).</summary>
    private int CountFitting(float width)
    {
        Font f = DrawFont;
        float x = 0f;
        int n = 0;
        foreach (char c in chars!)
        {
            if (c == '\n')
            {
                break;
            }

            x += f.GetAdvance(c, fontSize * styles![n].SizeScale);
            if (x > width + 0.01f)
            {
                break;
            }

            n++;
        }

        return n;
    }

    /// <summary>Breaks the characters into lines; x positions are relative to each line's start.</summary>
    private void BuildLines(float width, float maxHeight, float size, bool wrap, List<Line> outLines, List<float> outX)
    {
        outLines.Clear();
        outX.Clear();
        Font f = DrawFont;
        List<char> cs = chars!;
        for (int k = 0; k < cs.Count; k++)
        {
            outX.Add(0f);
        }

        if (cs.Count == 0)
        {
            return;
        }

        float height = 0f;
        int lineStart = 0;
        while (true)
        {
            // Find the end of this line.
            float x = 0f;
            int breakAt = -1;
            int end = lineStart;
            float lineScale = 0f;
            while (end < cs.Count && cs[end] != '\n')
            {
                char c = cs[end];
                TextStyle st = styles![end];
                float adv = f.GetAdvance(c, size * st.SizeScale);
                bool wide = RecordingRenderBackend.IsWide(c);
                if (wrap && x + adv > width + 0.01f && end > lineStart && c != ' ')
                {
                    if (!wide && breakAt > lineStart)
                    {
                        end = breakAt;
                    }

                    break;
                }

                outX[end] = x;
                x += adv;
                lineScale = MathF.Max(lineScale, st.SizeScale);
                end++;
                if (c == ' ' || wide || (end < cs.Count && RecordingRenderBackend.IsWide(cs[end])))
                {
                    breakAt = end;
                }
            }

            // Trailing spaces do not count toward the width.
            int visibleEnd = end;
            while (visibleEnd > lineStart && cs[visibleEnd - 1] == ' ')
            {
                visibleEnd--;
            }

            float lineWidth = visibleEnd > lineStart ? outX[visibleEnd - 1] + f.GetAdvance(cs[visibleEnd - 1], size * styles![visibleEnd - 1].SizeScale) : 0f;
            if (lineScale == 0f)
            {
                lineScale = 1f;
            }

            FontMetrics metrics = f.GetMetrics(size * lineScale);
            float lineHeight = metrics.LineHeight * lineSpacing;
            if (height + lineHeight > maxHeight + 0.01f)
            {
                break;
            }

            height += lineHeight;
            outLines.Add(new Line(lineStart, end - lineStart, lineWidth, metrics.Ascent, lineHeight));
            if (end >= cs.Count)
            {
                break;
            }

            lineStart = cs[end] == '\n' ? end + 1 : end;
            while (wrap && lineStart < cs.Count && cs[lineStart] == ' ' && cs[end] != '\n')
            {
                lineStart++;
            }
        }
    }

    /// <summary>Moves the glyph x positions and line baselines into the rect by the alignment.</summary>
    private void Place(Rect rect)
    {
        float alignX = ((int)alignment % 3) * 0.5f;
        float alignY = ((int)alignment / 3) * 0.5f;
        contentHeight = 0f;
        visibleCharacters = 0;
        foreach (Line l in lines!)
        {
            contentHeight += l.Height;
            visibleCharacters += l.Count;
        }

        float top = rect.YMax - ((rect.Height - contentHeight) * alignY);
        for (int n = 0; n < lines.Count; n++)
        {
            Line l = lines[n];
            float dx = rect.X + ((rect.Width - l.Width) * alignX);
            for (int k = l.Start; k < l.Start + l.Count; k++)
            {
                glyphX![k] += dx;
            }

            // Ascent now holds the baseline's local y.
            float extra = (l.Height - (l.Height / lineSpacing)) * 0.5f;
            lines[n] = l with { Ascent = top - extra - l.Ascent };
            top -= l.Height;
        }
    }

    // The content or a setting changed: the layout is redone, and the draw list's box of the glyphs with it.
    private void Changed()
    {
        laidOut = false;
        SetLayoutDirty();
        UISystem.NoteRedrawn(this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}
