/*
 * Tests the text palette held by the static TextHelperData and the tool that applies its entries
 * to a Text. InitData parses the XML into sorted lists, and the tool then looks entries up by hex
 * value or by index into those lists, not by XML order. Since the palette is static, each test
 * loads it before using it.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

public class TextStyleToolTests
{
    /// <summary>
    /// Entries are deliberately out of order and one size is not a number, so sorting and parse
    /// failures both show in the results.
    /// </summary>
    private const string Palette = """
        <fontStyle>
          <colorData><c name="brown" value="6C321B"/><c name="white" value="FFFFFF"/><c name="deep" value="FF0000FF"/></colorData>
          <outLineColor><c name="dark" value="454545"/><c name="gold" value="7E5F2D"/></outLineColor>
          <sizeData><s>48</s><s>big</s><s>36</s></sizeData>
          <outLineSize><s>3</s><s>1</s></outLineSize>
        </fontStyle>
        """;

    [Fact]
    public void Palette_loads_sorted_with_ids_counting_unparsed_sizes()
    {
        TextHelperData.InitData(Palette);
        // 8 digits with the top bit set count as negative, so that colour sorts last.
        Assert.Equal(["white#FFFFFF", "brown#6C321B", "deep#FF0000FF"], TextHelperData.GetColorOptions());
        // Colours sort by value from high to low, while sizes sort from low to high.
        Assert.Equal(["gold#7E5F2D", "dark#454545"], TextHelperData.GetOutLineColorOptions());
        Assert.Equal(["36", "48"], TextHelperData.GetSizeOptions());
        // Ids follow the XML position: 48 is 0, the unparsed "big" still uses up 1, and 36 is 2.
        // After sorting, 36 comes first and keeps its id 2.
        Assert.Equal(2, TextHelperData.m_listSize[0].Id);
        Assert.Equal(["1", "3"], TextHelperData.GetOutLineSizeOptions());
    }

    [Fact]
    public void Style_tool_applies_palette_entries_and_toggles_effects()
    {
        using var log = new Toolkit.EngineLogCapture();
        TextHelperData.InitData(Palette);
        var host = new HeadlessHost();
        var go = new SceneObject("Lb", typeof(RectTransform));
        Text text = go.AddComponent<Text>();
        CTextPrefabTool tool = go.AddComponent<CTextPrefabTool>();

        // Index 1 of the sorted sizes 36 and 48 is 48.
        tool.ChangeSize(1);
        Assert.Equal(48, text.FontSize);
        Assert.Equal(1, tool.GetSizeIdx());

        tool.ChangeColor("6C321B");
        Assert.Equal(Color.FromBytes(0x6C, 0x32, 0x1B), text.Color);
        Assert.Equal("brown", tool.m_nColorId);
        // A colour missing from the palette is logged, and the previous selection stays.
        tool.ChangeColor("123456");
        Assert.Contains(log.Lines, l => l.Text == "TEXT_TOOL_CHANGE_COLOR_FAILED:123456");
        Assert.Equal("brown", tool.m_nColorId);

        tool.ChangeUseOutLine(true);
        tool.ChangeOutlineColor("454545");
        // The sorted widths are 1 and 3, so index 1 gives 3.
        tool.ChangeOutlineWidthIdx(1);
        BoxOutline outline = go.GetComponent<BoxOutline>()!;
        Assert.Equal(Color.FromBytes(0x45, 0x45, 0x45), outline.EffectColor);
        Assert.Equal(3f, outline.EffectDistance.X);
        Assert.Equal(1, tool.GetOutLineColorIdx());

        tool.ChangeUseShadow(true);
        tool.ChangeUseShadow(true);
        // The exact type comparison leaves out components derived from Shadow. Switching the
        // shadow on twice must still add just one.
        Assert.Equal(1, go.GetComponents<Shadow>().Count(s => s.GetType() == typeof(Shadow)));
        tool.ChangeUseShadow(false);
        tool.ChangeUseOutLine(false);
        // Removed components are checked only after a frame has passed.
        host.Step();
        Assert.Empty(go.GetComponents<Shadow>());

        // Only alpha changes; the red channel still has the palette value.
        tool.ChageFontAlphaVal(0.5f);
        Assert.Equal(0.5f, text.Color.A);
        Assert.Equal(Color.FromBytes(0x6C, 0x32, 0x1B).R, text.Color.R);
    }
}
