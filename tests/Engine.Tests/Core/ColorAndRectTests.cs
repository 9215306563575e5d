/*
 * Checks the conversion between RGB and HSV against known pairs, and which edges and overlaps a
 * Rect counts as its own.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

public class ColorAndRectTests
{
    /// <summary>
    /// Hue is a fraction of a full turn. In the last row the largest part is 0.8 and the smallest
    /// 0.2, so s = 0.6 / 0.8 = 0.75 and h = (0.4 - 0.2) / 0.6 / 6 = 1/18. Grey has no hue of its
    /// own and must give 0.
    /// </summary>
    public static TheoryData<Color, float, float, float> HsvCases => new()
    {
        { new Color(1f, 0f, 0f), 0f, 1f, 1f },
        { new Color(0f, 1f, 0f), 1f / 3f, 1f, 1f },
        { new Color(0f, 0f, 1f), 2f / 3f, 1f, 1f },
        { new Color(1f, 0f, 1f), 5f / 6f, 1f, 1f },
        { new Color(0.4f, 0.4f, 0.4f), 0f, 0f, 0.4f },
        { new Color(0.8f, 0.4f, 0.2f), 1f / 18f, 0.75f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(HsvCases))]
    public void HsvConvertsBothWays(Color rgb, float h, float s, float v)
    {
        (float ch, float cs, float cv) = rgb.ToHsv();
        Assert.Equal(h, ch, 4);
        Assert.Equal(s, cs, 4);
        Assert.Equal(v, cv, 4);
        Color back = Color.FromHsv(h, s, v);
        Assert.Equal(rgb.R, back.R, 4);
        Assert.Equal(rgb.G, back.G, 4);
        Assert.Equal(rgb.B, back.B, 4);
    }

    [Fact]
    public void RectContainmentAndOverlapTreatEdgesConsistently()
    {
        var r = new Rect(0f, 0f, 10f, 5f);
        Assert.True(r.Contains(new Vector2(0f, 0f)));
        // The low edges belong to the rect and the high ones do not, so x = 10 is outside.
        Assert.False(r.Contains(new Vector2(10f, 2f)));
        Assert.True(r.Overlaps(new Rect(9f, 4f, 5f, 5f)));
        Assert.False(r.Overlaps(new Rect(10f, 0f, 5f, 5f)));
        Assert.Equal(new Rect(5f, 2f, 5f, 3f), r.Intersect(new Rect(5f, 2f, 20f, 20f)));
        // Rects that lie apart give a width of 0, not a negative one.
        Assert.Equal(0f, r.Intersect(new Rect(20f, 20f, 1f, 1f)).Width);
        Assert.Equal(new Vector2(10f, 5f), r.Max);
    }
}
