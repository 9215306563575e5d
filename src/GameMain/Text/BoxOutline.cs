using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// A text outline drawn as copies of the glyphs on a grid of offsets around them, in the effect
/// colour; screens change its colour and width at run time.
/// </summary>
public sealed class BoxOutline : ModifiedShadow
{
    public const int maxHalfSampleCount = 20;

    private int m_halfSampleCountX = 1;
    private int m_halfSampleCountY = 1;

    public int halfSampleCountX
    {
        get => m_halfSampleCountX;
        set
        {
            m_halfSampleCountX = Math.Clamp(value, 1, maxHalfSampleCount);
            SettingsChanged();
        }
    }

    public int halfSampleCountY
    {
        get => m_halfSampleCountY;
        set
        {
            m_halfSampleCountY = Math.Clamp(value, 1, maxHalfSampleCount);
            SettingsChanged();
        }
    }

    public void ChangeOutlineColor(Color a_color) => EffectColor = a_color;

    public void ChangeOutlineColor(float r, float g, float b, float a) => ChangeOutlineColor(new Color(r, g, b, a));

    /// <summary>An HTML colour with its "#" ("#7E5F2D") or a colour name; other text warns and keeps the colour.</summary>
    public void ChangeOutlineColor(string a_szHex)
    {
        bool hasHash = a_szHex.StartsWith('#');
        if (RichText.TryParseColor(a_szHex, out Color color) && (hasHash || !_IsHexDigits(a_szHex)))
        {
            ChangeOutlineColor(color);
            return;
        }

        EngineLog.Warning("OUTLINE_COLOR_CHANGE_ERR:" + a_szHex);
    }

    public void ChageOutLineSize(float a_fSize) => EffectDistance = new Vector2(a_fSize, a_fSize);

    /// <summary>The offsets of the copies, (0, 0) excepted, for drawing paths that take offsets.</summary>
    public override void GetOffsets(List<Vector2> offsets)
    {
        Vector2 d = EffectDistance;
        for (int i = -m_halfSampleCountX; i <= m_halfSampleCountX; i++)
        {
            for (int j = -m_halfSampleCountY; j <= m_halfSampleCountY; j++)
            {
                if (i != 0 || j != 0)
                {
                    offsets.Add(new Vector2(d.X * i / m_halfSampleCountX, d.Y * j / m_halfSampleCountY));
                }
            }
        }
    }

    public override void ModifyVertices(List<UIVertex> a_listVerts)
    {
        int count = a_listVerts.Count;
        a_listVerts.Capacity = Math.Max(a_listVerts.Capacity, ((2 * m_halfSampleCountX) + 1) * ((2 * m_halfSampleCountY) + 1) * count);
        Color c = _Quantize(EffectColor);
        var offsets = new List<Vector2>();
        GetOffsets(offsets);
        var copies = new List<UIVertex>(offsets.Count * count);
        foreach (Vector2 o in offsets)
        {
            for (int k = 0; k < count; k++)
            {
                UIVertex v = a_listVerts[k];
                copies.Add(v with { Position = v.Position + o, Color = c });
            }
        }

        a_listVerts.InsertRange(0, copies);
    }

    /// <summary>Each channel clamped to 0 … 1 and rounded to a byte (ties to even), as the vertex colour holds it.</summary>
    private static Color _Quantize(Color a_c) => new(_Byte(a_c.R), _Byte(a_c.G), _Byte(a_c.B), _Byte(a_c.A));

    private static float _Byte(float a_f) => MathF.Round(Math.Clamp(a_f, 0f, 1f) * 255f, MidpointRounding.ToEven) / 255f;

    private static bool _IsHexDigits(string a_sz)
    {
        foreach (char ch in a_sz)
        {
            if (!char.IsAsciiHexDigit(ch))
            {
                return false;
            }
        }

        return a_sz.Length > 0;
    }
}
