/*
 * Applies entries of the TextHelperData palette, picked by index or by value, to the text, outline
 * and shadow on the same object, and remembers the choice in its fields. Components are looked up
 * again on each call, and a missing text or a missing or disabled outline is skipped. The index
 * getters go the other way, from the remembered size, name or value back to a palette place. The
 * palette must be loaded first, as an index outside its lists throws.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Applies the text-style palette (<see cref="TextHelperData"/>) to the text on its object: size, colours, outline, shadow and alpha.</summary>
public sealed class CTextPrefabTool : Component
{
    public const string mc_szChangeColorFailed = "TEXT_TOOL_CHANGE_COLOR_FAILED:";

    /// <summary>
    /// Holds the font size itself, not an index or a FontSize.Id; GetSizeIdx searches the palette
    /// for this value.
    /// </summary>
    public int m_nSizeId;
    public int m_nColorIdx;
    public string m_nColorId = string.Empty;
    public int m_nFontIdx;
    public bool m_bUseOutline;
    public bool m_bUseShadow;
    public int m_nOutlineColorIdx;
    public string m_nOutlineColorId = string.Empty;
    public float m_nOutlineWidthId;
    public float m_fAlha = 1f;

    private Text? _Text => Owner.GetComponent<Text>();

    /// <summary>
    /// A disabled outline counts as absent, which also hides one that _RemoveNow has switched off
    /// but the object has not dropped yet.
    /// </summary>
    private BoxOutline? _Outline => Owner.GetComponent<BoxOutline>() is { Enabled: true } outline ? outline : null;

    public void ChangeSize(int a_nSizeIdx)
    {
        int value = TextHelperData.m_listSize[a_nSizeIdx].nValue;
        if (_Text is { } text)
        {
            text.FontSize = value;
        }

        m_nSizeId = value;
    }

    public void ChangeColor(int a_nColorIdx)
    {
        FontColor entry = TextHelperData.m_listColor[a_nColorIdx];
        if (_Text is { } text)
        {
            // The palette colour's own alpha is replaced by the text's current one, so changing
            // the colour does not undo ChageFontAlphaVal.
            text.Color = CColorExtent.GetColor(entry.szValue) with { A = text.Color.A };
        }

        m_nColorIdx = a_nColorIdx;
        m_nColorId = entry.szName;
    }

    public void ChangeColor(int a_nColorIdx, string a_szKey) => ChangeColor(a_nColorIdx);

    public void ChangeColor(string a_szVal)
    {
        // The comparison is exact, including letter case, and the last of several entries with the
        // same value is taken.
        int idx = TextHelperData.m_listColor.FindLastIndex(c => c.szValue == a_szVal);
        if (idx < 0)
        {
            EngineLog.Warning(mc_szChangeColorFailed + a_szVal);
            return;
        }

        ChangeColor(idx);
    }

    public void ChangeOutlineColor(string a_szVal)
    {
        int idx = TextHelperData.m_listOutLineColor.FindLastIndex(c => c.szValue == a_szVal);
        if (idx < 0)
        {
            EngineLog.Warning(mc_szChangeColorFailed + a_szVal);
            return;
        }

        // The choice is recorded only when an enabled outline takes it; ChangeColor, by contrast,
        // records its choice even without a text.
        if (_Outline is { } outline)
        {
            outline.ChangeOutlineColor(CColorExtent.GetColor(a_szVal));
            m_nOutlineColorIdx = idx;
            m_nOutlineColorId = a_szVal;
        }
    }

    public void ChangeOutlineColorIdx(int a_nColorIdx)
    {
        if (_Outline is { } outline)
        {
            string value = TextHelperData.m_listOutLineColor[a_nColorIdx].szValue;
            outline.ChangeOutlineColor(CColorExtent.GetColor(value));
            m_nOutlineColorId = value;
        }
    }

    public void ChangeOutlineWidthIdx(int a_nWidthIdx)
    {
        if (_Outline is { } outline)
        {
            int size = TextHelperData.m_listOutLineSize[a_nWidthIdx];
            outline.ChageOutLineSize(size);
            m_nOutlineWidthId = size;
        }
    }

    public void ChangeUseOutLine(bool a_bIsUseOutline)
    {
        BoxOutline? outline = _Outline;
        if (a_bIsUseOutline && outline == null)
        {
            Owner.AddComponent<BoxOutline>();
        }
        else if (!a_bIsUseOutline && outline != null)
        {
            _RemoveNow(outline);
        }

        m_bUseOutline = a_bIsUseOutline;
    }

    public void ChangeUseShadow(bool a_bIsUseShadow)
    {
        var shadows = new List<Shadow>();
        Owner.GetComponents(shadows);
        // BoxOutline also derives from Shadow, so the exact type test keeps an outline from
        // counting as the shadow or being removed with it.
        shadows.RemoveAll(s => s.GetType() != typeof(Shadow) || !s.Enabled);
        if (a_bIsUseShadow)
        {
            if (shadows.Count > 0)
            {
                return;
            }

            Owner.AddComponent<Shadow>();
            m_bUseShadow = true;
            return;
        }

        shadows.ForEach(_RemoveNow);
        m_bUseShadow = false;
    }

    public void ChageFontAlphaVal(float a_alpha)
    {
        m_fAlha = a_alpha;
        if (_Text is { } text)
        {
            text.Alpha = a_alpha;
        }
    }

    /// <summary>No font list exists; the choice is kept for layouts that set it.</summary>
    public void ChangeFont(int a_nIdx) => m_nFontIdx = a_nIdx;

    /// <summary>
    /// FindIndex gives -1 when nothing matches and Math.Max turns that into 0, so a result of 0
    /// means either the first entry or no match. The getters below do the same.
    /// </summary>
    public int GetSizeIdx() => Math.Max(0, TextHelperData.m_listSize.FindIndex(s => s.nValue == m_nSizeId));

    public int GetColorIdx() => Math.Max(0, TextHelperData.m_listColor.FindIndex(c => c.szName == m_nColorId));

    public int GetOutLineColorIdx() => GetOutLineColorIdx(m_nOutlineColorId);

    public int GetOutLineColorIdx(string a_szValue) => Math.Max(0, TextHelperData.m_listOutLineColor.FindIndex(c => c.szValue == a_szValue));

    public int GetOutLineSizeIdx() => Math.Max(0, TextHelperData.m_listOutLineSize.IndexOf((int)m_nOutlineWidthId));

    public float GetAlpha() => m_fAlha;

    /// <summary>Takes the effect out of the drawing at once; the object drops it at the end of the frame.</summary>
    private static void _RemoveNow(Shadow a_effect)
    {
        // Disabling comes first so that lookups in the same frame no longer count the effect:
        // switching it off and on again within a frame then adds a new one.
        a_effect.Enabled = false;
        SceneObject.Destroy(a_effect);
    }
}
