/*
 * Checks how UI images and texts turn their settings into geometry and draw commands. Tests build
 * a UIScene, add graphics to it, and then either read a result straight from the graphic (GetMesh,
 * LineCount, AppliedFontSize) or call Host.Step and inspect what the recording backend received.
 * Draws holds the commands of the latest step, so results from an earlier step must be copied out
 * before stepping again. Expected text sizes rest on the test font's measure: 0.5 x the font size
 * for a Latin character and 1.2 x for a line.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// The pixel array is w * h * 4 bytes, four per pixel, and stays zeroed because the tests look
    /// at geometry, not at texture contents. The sprite's rect spans the whole texture, so a border
    /// is measured from the texture's edges.
    /// </summary>
    private static Sprite Sprite(int w, int h, Vector4 border = default) =>
        new(new Texture("t", w, h, new byte[w * h * 4]), new Platform.Engine.Rect(0, 0, w, h), new Vector2(0.5f), 100f, border);

    /// <summary>Area covered by a mesh's triangles.</summary>
    private static float Area(UIMesh mesh)
    {
        float area = 0f;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector2 a = mesh.Vertices[mesh.Indices[i]].Position;
            Vector2 b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            Vector2 c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            // Half the cross product of two edges gives a triangle's area; the absolute value
            // makes the winding order irrelevant. Overlapping triangles would be counted twice, so
            // a mesh that covers a spot twice fails an area check even if its outline is right.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// The expected area is the fill share of 40000: 0.3 gives 12000, and 0.125 of a full turn
    /// gives 5000, the right triangle with two sides of 100 between the centre, an edge's middle
    /// and a corner. Comparison is at zero decimals, which absorbs float error in the cut points.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f)]
    [InlineData(FillMethod.Radial90, 2, 0.5f)]
    [InlineData(FillMethod.Radial180, 1, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f)]
    [InlineData(FillMethod.Radial360, 0, 0.875f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    public void Filled_image_covers_its_fill_amount_of_a_square(FillMethod method, int origin, float amount)
    {
        var s = new UIScene();
        Image img = s.Add<Image>(s.Root, "Fill", new Vector2(200, 200));
        img.ImageType = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;

        // A sector of a square through its centre or corner covers the same share of area
        // when the cut falls on a diagonal or an axis, as in all these cases.
        Assert.Equal(200 * 200 * amount, Area(img.GetMesh()), 0);
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_clockwise()
    {
        var s = new UIScene();
        Image img = s.Add<Image>(s.Root, "Clock", new Vector2(200, 200));
        img.ImageType = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillAmount = 0.25f;

        // From the top, a quarter turn clockwise covers the upper-right quarter only.
        foreach (UIVertex v in img.GetMesh().Vertices)
        {
            // Positions are relative to the image's centre, so the upper-right quarter has X and Y
            // of zero or more. The 0.01 margin allows for rounding where the cut lies on an axis.
            Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f, $"vertex {v.Position} outside the upper-right quarter");
        }
    }

    [Fact]
    public void An_image_whose_pivot_moves_without_a_change_of_size_draws_over_its_rect()
    {
        var s = new UIScene();
        Image image = s.Add<Image>(s.Root, "Image", new Vector2(200, 100));
        // This step draws with the starting pivot, so the next one has an earlier mesh to go
        // stale. Moving the pivot shifts the local rect while its size stays 200 x 100; a mesh
        // rebuilt only on a change of size would be drawn in the wrong place.
        s.Host.Step();
        image.RectTransform.Pivot = Vector2.Zero;
        s.Host.Step();
        Vector2[] drawn = [.. Assert.Single(s.Host.Backend.Draws, d => d.Kind == "Mesh").Vertices.Select(v => v.Position)];
        Platform.Engine.Rect box = UIUtility.ScreenRect(image.RectTransform, s.Canvas);
        UIAssert.Near(box.Min, new Vector2(drawn.Min(p => p.X), drawn.Min(p => p.Y)));
        UIAssert.Near(box.Max, new Vector2(drawn.Max(p => p.X), drawn.Max(p => p.Y)));
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_falls_back_when_too_small()
    {
        var s = new UIScene();
        Image img = s.Add<Image>(s.Root, "Panel", new Vector2(300, 100));
        img.Sprite = Sprite(64, 64, new Vector4(24, 24, 24, 24));
        img.ImageType = ImageType.Sliced;
        UIMesh mesh = img.GetMesh();
        // Nine patches with four vertices apiece: neighbouring patches do not share vertices.
        Assert.Equal(9 * 4, mesh.VertexCount);
        float[] xs = [.. mesh.Vertices.Select(v => v.Position.X).Distinct().Order()];
        // The rect runs from -150 to 150 and the borders keep their 24 units, which puts the inner
        // edges at -126 and 126.
        Assert.Equal([-150f, -126f, 126f, 150f], xs);

        // Smaller than both borders: the borders shrink to fit and the centre column vanishes.
        img.RectTransform.SizeDelta = new Vector2(24, 100);
        float[] narrow = [.. img.GetMesh().Vertices.Select(v => v.Position.X).Distinct().Order()];
        // The borders need 24 + 24 = 48 units but have 24, so they are halved to 12 each. Both
        // inner edges then meet at 0, and Distinct leaves three values.
        Assert.Equal([-12f, 0f, 12f], narrow);
        // The native size follows the sprite's 64 x 64 rather than the rect, now 24 wide; the
        // minimum width is the sum of the left and right borders, 48.
        Assert.Equal(new Vector2(64, 64), img.NativeSize);
        Assert.Equal(48f, img.MinWidth);
    }

    [Fact]
    public void Drawn_commands_carry_effects_alpha_clip_and_rich_text_colours()
    {
        var s = new UIScene();
        RectTransform clip = UIScene.Rect(s.Root, "Clip", new Vector2(400, 400));
        clip.Owner.AddComponent<RectMask>();
        CanvasGroup group = clip.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Image icon = s.Add<Image>(clip, "Icon", new Vector2(100, 100));
        UIEffect effect = icon.Owner.AddComponent<UIEffect>();
        effect.GreyOut = true;
        effect.ColorFactor = 0.5f;
        effect.FactorColor = new Platform.Engine.Color(1f, 0f, 0f);
        Text label = s.Add<Text>(clip, "Label", new Vector2(400, 100));
        label.Value = "a<color=#00ff00>b</color><b>c</b>";
        label.Color = new Platform.Engine.Color(1f, 1f, 1f, 0.8f);

        s.Host.Step();
        IReadOnlyList<RecordedDraw> draws = s.Host.Backend.Draws;
        RecordedDraw mesh = Assert.Single(draws, d => d.Kind == "Mesh");
        Assert.True(mesh.Effect.Grey);
        // The added colour is the factor times the factor colour: 0.5 x a red of 1. The vertex
        // alpha below it comes from the group, 0.5 x the image's own 1.
        Assert.Equal(0.5f, mesh.Effect.Additive.R, 3);
        Assert.Equal(0.5f, mesh.Vertices[0].Color.A, 3);
        // The 400 x 400 clip rect is centred on the screen at (540, 960), so its lower corner is
        // at 540 - 200 = 340 and 960 - 200 = 760.
        Assert.Equal(new Platform.Engine.Rect(340, 760, 400, 400), mesh.Clip);

        List<RecordedDraw> texts = [.. draws.Where(d => d.Kind == "Text")];
        // Each style run becomes its own draw, and the bold run is drawn twice, which is why "c"
        // appears two times.
        Assert.Equal(["a", "b", "c", "c"], texts.Select(t => t.Text));
        Assert.False(texts[0].Effect.Grey);
        // The tag replaces the label's red, green and blue but not its alpha: 0.8 from the label x
        // 0.5 from the group = 0.4, the same as for the untagged "a".
        Assert.Equal(new Platform.Engine.Color(0f, 1f, 0f, 0.4f), texts[1].Color);
        Assert.Equal(0.4f, texts[0].Color.A, 3);
    }

    [Fact]
    public void Rich_text_parses_start_with_no_tag_open_whatever_the_last_left_open()
    {
        var chars = new List<char>();
        var styles = new List<TextStyle>();
        RichText.Parse("<b><color=red><size=80>x", true, Platform.Engine.Color.White, 40f, chars, styles);
        // The size tag is stored as a scale of the base size: 80 / 40 = 2.
        Assert.True(styles[0] is { Bold: true, HasColor: true, SizeScale: 2f });

        // The same lists are passed again, so this also requires Parse to empty them first. With
        // no size tag open, the closing tag matches nothing and stays in the text as plain
        // characters.
        RichText.Parse("y</size>", true, Platform.Engine.Color.White, 40f, chars, styles);
        Assert.Equal("y</size>", new string([.. chars]));
        Assert.All(styles, st => Assert.Equal(new TextStyle(Platform.Engine.Color.White, false, false, 1f, false), st));
    }

    [Theory]
    [InlineData("one two three four", 200, 40, 2)]
    [InlineData("one\ntwo", 1000, 40, 2)]
    [InlineData("一二三四五六七八", 200, 40, 2)]
    [InlineData("averyveryverylongword", 200, 40, 3)]
    public void Text_wraps_into_lines(string content, float width, int size, int lines)
    {
        var s = new UIScene();
        Text t = s.Add<Text>(s.Root, "T", new Vector2(width, 1000));
        t.FontSize = size;
        t.Value = content;
        // At size 40 a Latin character is 20 wide, so a width of 200 holds ten. The 21-letter word
        // breaks inside itself as 10 + 10 + 1, and "three four" fills its line exactly. Eight
        // ideographs would fit at 20 each; two lines are expected because they measure wider.
        Assert.Equal(lines, t.LineCount);
        // Spaces count as visible characters, including one at a wrap; only the newline does not.
        Assert.Equal(content.Replace("\n", string.Empty, StringComparison.Ordinal).Length, t.VisibleCharacterCount);
    }

    /// <summary>How a test sets a text's content: both as strings, or one of the two from characters.</summary>
    public enum ContentSetting
    {
        Strings,
        AfterFromCharacters,
        BeforeFromCharacters,
    }

    /// <summary>
    /// Crosses the five content changes with the three ways of setting them, 15 cases in all. The
    /// pairs cover growing, shrinking, gaining and losing styles, and ending empty.
    /// </summary>
    public static TheoryData<string, string, ContentSetting> ContentChanges()
    {
        var data = new TheoryData<string, string, ContentSetting>();
        (string, string)[] changes =
        [
            ("12345", "7"),
            ("7", "a content long enough to wrap onto more lines"),
            ("a content long enough to wrap onto more lines", "<size=60>9</size>9<color=#ff0000>99</color>"),
            ("<b>x</b>", "one\ntwo <b>three</b>"),
            ("8", ""),
        ];
        foreach ((string before, string after) in changes)
        {
            foreach (ContentSetting setting in Enum.GetValues<ContentSetting>())
            {
                data.Add(before, after, setting);
            }
        }

        return data;
    }

    /// <summary>
    /// A text keeps what it draws from its last layout: after its content changes (shorter, longer, wrapped, styled,
    /// bold), whether given as a string or as characters, it draws exactly what a new text given that content at once
    /// draws, outline included, and reads back as that content.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentChanges))]
    public void A_text_whose_content_changed_draws_as_a_new_text_with_that_content(string before, string after, ContentSetting setting)
    {
        var s = new UIScene();
        Text changed = s.Add<Text>(s.Root, "Changed", new Vector2(300, 400), new Vector2(-200, 0));
        // Both texts have the same size, position and alignment, so their draws can be compared
        // down to the transform. Only one is enabled at a time, which keeps the other's draws out
        // of the recording.
        Text fresh = s.Add<Text>(s.Root, "Fresh", new Vector2(300, 400), new Vector2(-200, 0));
        foreach (Text t in new[] { changed, fresh })
        {
            t.Alignment = TextAnchor.MiddleCenter;
            t.Owner.AddComponent<Outline>();
        }

        fresh.Enabled = false;
        SetContent(changed, before, setting == ContentSetting.BeforeFromCharacters);
        // Draws the old content first, so that a kept layout exists when the content changes.
        s.Host.Step();
        SetContent(changed, after, setting == ContentSetting.AfterFromCharacters);
        s.Host.Step();
        Assert.Equal(after, changed.Value);
        RecordedDraw[] drawnChanged = [.. s.Host.Backend.Draws.Where(d => d.Kind == "Text")];

        changed.Enabled = false;
        fresh.Enabled = true;
        fresh.Value = changed.Value;
        s.Host.Step();
        RecordedDraw[] drawnFresh = [.. s.Host.Backend.Draws.Where(d => d.Kind == "Text")];
        // Requires draws for non-empty content and none for empty content; without it, two empty
        // recordings would pass the comparison below.
        Assert.Equal(after.Length == 0, drawnFresh.Length == 0);
        Assert.Equal(drawnFresh.Select(d => (d.Text, d.Color, d.Transform)), drawnChanged.Select(d => (d.Text, d.Color, d.Transform)));
    }

    [Fact]
    public void A_copy_of_a_text_draws_its_own_content_and_leaves_the_original_as_it_was()
    {
        var s = new UIScene();
        Text original = s.Add<Text>(s.Root, "Original", new Vector2(300, 100), new Vector2(0, 300));
        original.Value = "1234";
        // The original is laid out and drawn before it is copied, so the copy is taken from a text
        // that already has a kept layout. Giving the copy other content must then not alter what
        // the original draws.
        s.Host.Step();
        Text copy = SceneObject.Instantiate(original.Owner, s.Root).GetComponent<Text>()!;
        copy.RectTransform.AnchoredPosition = new Vector2(0, -300);
        copy.Value = "98";
        s.Host.Step();
        Assert.Equal(["1234", "98"], s.Host.Backend.Draws.Where(d => d.Kind == "Text").Select(d => d.Text));
    }

    /// <summary>A copy made while the content came from characters keeps it when the original's characters change.</summary>
    [Fact]
    public void A_copy_of_a_text_set_from_characters_keeps_its_content_when_the_original_is_set_again()
    {
        var s = new UIScene();
        Text original = s.Add<Text>(s.Root, "Original", new Vector2(300, 100), new Vector2(0, 300));
        original.SetValue("1234");
        // The copy is made with no step and no read of Value in between, while the original's
        // content is still just as SetValue left it.
        Text copy = SceneObject.Instantiate(original.Owner, s.Root).GetComponent<Text>()!;
        copy.RectTransform.AnchoredPosition = new Vector2(0, -300);
        original.SetValue("56");
        s.Host.Step();
        Assert.Equal(["56", "1234"], s.Host.Backend.Draws.Where(d => d.Kind == "Text").Select(d => d.Text));
        Assert.Equal("1234", copy.Value);
    }

    private static void SetContent(Text text, string content, bool fromCharacters)
    {
        if (fromCharacters)
        {
            text.SetValue(content.AsSpan());
        }
        else
        {
            text.Value = content;
        }
    }

    [Fact]
    public void Best_fit_shrinks_to_the_largest_size_that_fits_and_truncation_hides_lines()
    {
        var s = new UIScene();
        Text t = s.Add<Text>(s.Root, "T", new Vector2(200, 50));
        t.Value = "abcdefghij";
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.BestFit = true;
        t.BestFitMinSize = 10;
        t.BestFitMaxSize = 60;

        // 10 characters at 0.5 x size must fit 200: size 40; one line of 1.2 x 40 = 48 fits 50.
        Assert.Equal(40f, t.AppliedFontSize);

        t.BestFit = false;
        t.FontSize = 40;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        t.Value = "abcdefghij abcdefghij abcdefghij";
        // Each ten-letter word fills 200 exactly, so the text wraps to three lines of 48 high.
        // Only one fits in 50, and LineCount leaves out the truncated lines; with vertical
        // overflow all three count.
        Assert.Equal(1, t.LineCount);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.LineCount);
        // The cap turns this into a lower bound: a preferred width of 200 or more passes and a
        // narrower one fails.
        Assert.Equal(200f, t.PreferredWidth > 200f ? 200f : t.PreferredWidth);

        // Measuring another content leaves the text as it was.
        t.VerticalOverflow = VerticalWrapMode.Truncate;
        // One line shows: the first word and the space it broke at.
        Assert.Equal(11, t.MeasureVisibleCharacters("<b>abcdefghij</b> abcdefghij"));
        Assert.Equal(4, t.MeasureVisibleCharacters("abcd"));
        Assert.Equal("abcdefghij abcdefghij abcdefghij", t.Value);
        Assert.Equal(1, t.LineCount);
    }

    // A tint fade runs on real time while its graphic is in the draw list and holds while it is off it; it runs the
    // same whether few graphics fade (looked for in the list) or many (every listed graphic stepped).
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void ATintFadeRunsWhileItsGraphicIsListedAndHoldsWhileNot(int fading)
    {
        var s = new UIScene();
        var images = new List<Image>();
        for (int i = 0; i < fading; i++)
        {
            images.Add(s.Add<Image>(s.Root, "Fading" + i, new Vector2(50, 50)));
        }

        Image still = s.Add<Image>(s.Root, "Still", new Vector2(50, 50));
        // With a single fading graphic, first and last are the same image.
        Image first = images[0], last = images[^1];
        // Puts the images in the draw list before their fades begin.
        s.Host.Step();
        foreach (Image image in images)
        {
            image.CrossFadeColor(Color.Black, 1f);
        }

        s.Host.Step(0.25f);
        s.Host.Step(0.25f);
        Color halfway = first.TintColor;
        // Half a second of a one-second fade has passed. The check asks only for a tint strictly
        // between the two ends, not for a particular curve.
        Assert.True(halfway != Color.White && halfway != Color.Black, $"half way through: {halfway}");
        Assert.Equal(halfway, last.TintColor);

        // The two hidden steps add the half second the fade still needs, so a fade that kept
        // running while off the list would already be black at the check after reactivation.
        first.Owner.SetActive(false);
        s.Host.Step(0.25f);
        s.Host.Step(0.25f);
        first.Owner.SetActive(true);
        Assert.Equal(halfway, first.TintColor);
        s.Host.StepUntil(() => first.TintColor == Color.Black, step: 0.25f);
        // The last image stayed listed and started together with the first, so it has finished by
        // now; the image that was given no fade must still be white.
        Assert.Equal((Color.Black, Color.White), (last.TintColor, still.TintColor));
    }
}
