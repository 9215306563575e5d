/*
 * Covers the text helpers: markup parsing into per-character blocks, the typewriter that reveals
 * them, colour conversion, the box outline and letter spacing. CTextData turns markup into blocks
 * that carry a delay and a colour, and CTextCtrl shows such text on a label as its Update is
 * called. The outline and spacing tests work directly on vertex lists, so they need no rendered
 * frame.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

public class TextToolTests
{
    [Fact]
    public void Markup_gives_one_block_per_character_with_nested_events()
    {
        var plain = new CTextData("ab");
        Assert.Equal(2, plain.GetBlockNum());
        Assert.Equal(0.1f, plain.GetBlockByIndex(1)!.GetDelayTime());
        Assert.Equal("b", plain.GetBlockByIndex(1)!.GetContent());
        Assert.Null(plain.GetBlockByIndex(-1));

        // The blocks are x, a, b and y. The inner span adds its event to the two it inherits, so b
        // carries three: its delay 0.5 comes from the outer span, and its colour from the inner
        // one, which overrides FF0000.
        var nested = new CTextData("x<user?t=0.5;c=FF0000>a<user?c=0000FF;>b</user></user>y");
        Assert.Equal(4, nested.GetBlockNum());
        CTextBlock b = nested.GetBlockByIndex(2)!;
        Assert.Equal(3, b.m_listEvent.Count);
        Assert.Equal("0000FF", b.GetColor());
        Assert.Equal(0.5f, b.GetDelayTime());
        Assert.Equal("<color=#FF0000>a</color>", nested.GetBlockByIndex(1)!.GetContent());
        Assert.Equal("y", nested.GetBlockByIndex(3)!.GetContent());
        // A range running past the end is cut to the blocks that exist, a start past the end falls
        // back to the last block, and a negative second argument gives an empty string.
        Assert.Equal("<color=#0000FF>b</color>y", nested.SubBlock(2, 5));
        Assert.Equal("y", nested.SubBlock(9, 5));
        Assert.Equal(string.Empty, nested.SubBlock(0, -1));
        Assert.True(nested.Contains("#0000FF"));

        // A character outside the basic plane is two blocks.
        Assert.Equal(2, new CTextData("\U0001F955").GetBlockNum());
    }

    /// <summary>
    /// Spans may be nested, as the test above shows, but not placed next to each other. The error
    /// must come from the constructor itself, before any block is read.
    /// </summary>
    [Theory]
    [InlineData("<user?q=1>a</user>")]                       // unregistered type
    [InlineData("<user?t=soon>a</user>")]                    // delay not a number
    [InlineData("<user?t>a</user>")]                         // delay without value
    [InlineData("<user?t=1>a</user>b<user?t=2>c</user>")]    // spans side by side
    [InlineData("<user?t=1>a</user><user?t=2>b</user><user?t=3>c</user>")]
    [InlineData("<user t=1>a</user>")]                       // head without "?"
    public void Markup_outside_the_grammar_is_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => new CTextData(text));

    [Fact]
    public void Typewriter_reveals_each_block_after_its_delay_and_can_skip()
    {
        var host = new HeadlessHost();
        var label = new SceneObject("Lb", typeof(RectTransform)).AddComponent<Text>();
        var ctrl = new CTextCtrl();
        int ended = 0;
        ctrl.SetRunEndCallbak(() => ended++);
        // H and i each wait 0.3 s and the inner span makes "!" wait 1 s, so the blocks appear at
        // 0.3, 0.6 and 1.6 s. The runs below stop just before or exactly on those times.
        ctrl.StartShow(label, "<user?t=0.3;c=FF0000>Hi<user?t=1>!</user></user>");

        void Run(float seconds)
        {
            // The small tolerance stops rounding in the summed 0.05 steps from adding an extra
            // frame, which would reveal a block too early. The controller is a plain object, so
            // Update is called by hand after each host step.
            for (float t = 0f; t < seconds - 1e-4f; t += 0.05f)
            {
                host.Step(0.05f);
                ctrl.Update();
            }
        }

        Run(0.25f);
        Assert.Equal(string.Empty, label.Value);
        Run(0.05f);
        // Two blocks are still hidden and three spaces follow: one for each hidden block and one
        // that remains even when the whole text is shown, as the later checks on the end of the
        // label confirm.
        Assert.Equal("<color=#FF0000>H</color>   ", label.Value);
        Run(0.3f);
        Assert.StartsWith("<color=#FF0000>H</color><color=#FF0000>i</color>", label.Value);
        Run(0.95f);
        Assert.True(ctrl.bIsRuning);
        Run(0.05f);
        Assert.False(ctrl.bIsRuning);
        Assert.Equal(1, ended);
        Assert.EndsWith("<color=#FF0000>!</color> ", label.Value);

        ctrl.StartShow(label, "abcdef");
        // Skipping does not wait for the delays: the next Update, after only 0.01 s, shows the
        // whole text and raises the end callback.
        ctrl.SkipTypewriter();
        host.Step(0.01f);
        ctrl.Update();
        Assert.Equal("abcdef ", label.Value);
        Assert.Equal(2, ended);

        // Empty text finishes inside StartShow, so the callback count rises without an Update.
        ctrl.StartShow(label, string.Empty);
        Assert.False(ctrl.bIsRuning);
        Assert.Equal(3, ended);
    }

    [Fact]
    public void Colours_from_hex_text_and_colour_tags()
    {
        using var log = new Toolkit.EngineLogCapture();
        Assert.Equal(new Color(1, 0, 0, 1), CColorExtent.GetColor("FF0000"));
        // Text that is not a hex colour gives Color.Clear instead of an exception.
        Assert.Equal(Color.Clear, CColorExtent.GetColor("zz"));
        Assert.Equal("<color=#E91A1AFF>hp</color>", CColorTxtExtend.GetColorText("hp", ETxtColor.Red));
        Assert.Equal("hp", CColorTxtExtend.GetColorText("hp", ETxtColor.Invalid));
        // A value outside the enum gets the 6C321B colour, while Invalid leaves the text without a
        // tag.
        Assert.Equal("<color=#6C321BFF>hp</color>", CColorTxtExtend.GetColorText("hp", (ETxtColor)42));
    }

    [Fact]
    public void Outline_colour_size_and_copies()
    {
        using var log = new Toolkit.EngineLogCapture();
        var host = new HeadlessHost();
        var go = new SceneObject("Lb", typeof(RectTransform));
        go.AddComponent<Text>();
        BoxOutline outline = go.AddComponent<BoxOutline>();

        // Sample counts are held between 1 and 20, so 0 becomes 1 and 50 becomes 20.
        outline.halfSampleCountX = 0;
        outline.halfSampleCountY = 50;
        Assert.Equal(1, outline.halfSampleCountX);
        Assert.Equal(20, outline.halfSampleCountY);
        outline.halfSampleCountY = 1;

        outline.ChangeOutlineColor("#454545");
        Assert.Equal(Color.FromBytes(0x45, 0x45, 0x45), outline.EffectColor);
        // Without the leading "#" the colour is rejected: the old one stays and the text is
        // logged.
        outline.ChangeOutlineColor("7E5F2D");
        Assert.Equal(Color.FromBytes(0x45, 0x45, 0x45), outline.EffectColor);
        Assert.Contains(log.Lines, l => l.Text == "OUTLINE_COLOR_CHANGE_ERR:7E5F2D");

        outline.ChageOutLineSize(2f);
        var offsets = new List<Vector2>();
        outline.GetOffsets(offsets);
        // Half counts of 1 on both axes give a 3 x 3 grid of positions; without its centre, 8
        // offsets remain.
        Assert.Equal(8, offsets.Count);
        Assert.Contains(new Vector2(-2, 2), offsets);

        var quad = new List<UIVertex> { new(new Vector2(0, 0), Vector2.Zero, Color.White), new(new Vector2(1, 1), Vector2.Zero, Color.White), new(new Vector2(1, 0), Vector2.Zero, Color.White) };
        outline.ModifyVertices(quad);
        // Three vertices become 3 x (8 + 1) = 27. The outline copies come first and the original
        // last, so the white text is drawn over its outline.
        Assert.Equal(27, quad.Count);
        Assert.Equal(Color.White, quad[^1].Color);
        Assert.Equal(outline.EffectColor, quad[0].Color);
        Assert.Equal(new Vector2(-2, -2), quad[0].Position);
    }

    [Fact]
    public void Letter_spacing_moves_later_characters_of_each_line()
    {
        // "ab\ncd": quads for a, b, line feed, c, d; each quad's corners at x = character index.
        var verts = new List<UIVertex>();
        for (int q = 0; q < 5; q++)
        {
            for (int k = 0; k < 4; k++)
            {
                verts.Add(new UIVertex(new Vector2(q, k), Vector2.Zero, Color.White));
            }
        }

        // Each character moves by 2 times its position in its own line: a 0, b 2, the line feed 4,
        // then c starts again at 0 and d gets 2.
        TextSpacing.ApplySpacing(verts, "ab\ncd", 2f);
        float[] moved = [.. Enumerable.Range(0, 5).Select(q => verts[q * 4].Position.X - q)];
        Assert.Equal([0f, 2f, 4f, 0f, 2f], moved);
        // All four corners of b must move equally, otherwise the glyph would be stretched.
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(2f, verts[4 + k].Position.X - 1f));
    }
}
