using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// An attribute value as an exact fraction of one character (0 the hero, any other id a soldier type).
/// Operations change this object and return it; only the final read turns it into a whole number.
/// </summary>
public sealed class CAttribute
{
    private const long mc_lReduceLimit = 1_000_000_000;
    private const long mc_lRateScale = 1_000_000;

    // Real values of a cell read with a character id keep two decimals, without one four.
    private const decimal mc_dCharRealScale = 100m;
    private const decimal mc_dRealScale = 10000m;

    public CAttribute(int a_nCharId, EPlayerAttrType a_eType, long a_lNumerator, long a_lDenominator)
    {
        m_nCharId = a_nCharId;
        m_eType = a_eType;
        m_lNumerator = a_lNumerator;
        m_lDenominator = a_lDenominator;
    }

    public int m_nCharId { get; private set; }

    public EPlayerAttrType m_eType { get; private set; }

    public long m_lNumerator { get; private set; }

    public long m_lDenominator { get; private set; }

    /// <summary>An element [type, value] of a caller's character; null (and a log line) when it is not of that shape.</summary>
    public static CAttribute? Create(int a_nCharId, JsonItem a_json, long a_lDen)
    {
        if (!a_json.IsArray || a_json.Count != 2 || !a_json[0].IsInt || !a_json[1].IsNumber)
        {
            _LogBadElement(a_json);
            return null;
        }

        return _FromValue(a_nCharId, (EPlayerAttrType)a_json[0].AsInt(), a_json[1], a_lDen, mc_dCharRealScale);
    }

    /// <summary>An element [type, value] of the hero or [character id, type, value]; null (and a log line) for any other shape.</summary>
    public static CAttribute? Create(JsonItem a_json, long a_lDen)
    {
        if (a_json.IsArray && a_json.Count == 2 && a_json[0].IsInt && a_json[1].IsNumber)
        {
            return _FromValue(0, (EPlayerAttrType)a_json[0].AsInt(), a_json[1], a_lDen, mc_dRealScale);
        }

        if (a_json.IsArray && a_json.Count == 3 && a_json[0].IsInt && a_json[1].IsInt && a_json[2].IsNumber)
        {
            return _FromValue(a_json[0].AsInt(), (EPlayerAttrType)a_json[1].AsInt(), a_json[2], a_lDen, mc_dRealScale);
        }

        _LogBadElement(a_json);
        return null;
    }

    public CAttribute Copy() => new(m_nCharId, m_eType, m_lNumerator, m_lDenominator);

    /// <summary>The value counted in units of 1/den, truncated toward zero; GetValue(1) is the whole-number value.</summary>
    public long GetValue(long a_lDen)
    {
        if (m_lDenominator >= a_lDen)
        {
            return m_lNumerator / (m_lDenominator / a_lDen);
        }

        return a_lDen / m_lDenominator * m_lNumerator;
    }

    public long GetNum() => m_lNumerator;

    public long GetDen() => m_lDenominator;

    /// <summary>Adds 1.</summary>
    public CAttribute PlusOne()
    {
        m_lNumerator += m_lDenominator;
        return this;
    }

    /// <summary>
    /// Adds another value over the larger denominator. When neither denominator divides the other, the product of
    /// both is the common one, so the sum stays exact (1/3 + 1/2 is 5/6).
    /// </summary>
    public CAttribute Plus(CAttribute a_other)
    {
        long lDen = Math.Max(m_lDenominator, a_other.m_lDenominator);
        if (lDen % m_lDenominator != 0 || lDen % a_other.m_lDenominator != 0)
        {
            lDen = m_lDenominator * a_other.m_lDenominator;
        }

        m_lNumerator = (lDen / m_lDenominator * m_lNumerator) + (lDen / a_other.m_lDenominator * a_other.m_lNumerator);
        m_lDenominator = lDen;
        return this;
    }

    public CAttribute Multiply(CAttribute a_other)
    {
        _SetReduced(m_lNumerator * a_other.m_lNumerator, m_lDenominator * a_other.m_lDenominator);
        return this;
    }

    /// <summary>Multiplies by a rate kept to six decimals.</summary>
    public CAttribute Multiply(float a_fRate)
    {
        long lFactor = (long)((decimal)a_fRate * mc_lRateScale);
        _SetReduced(m_lNumerator * lFactor, m_lDenominator * mc_lRateScale);
        return this;
    }

    public override string ToString() => FormattableString.Invariant($"{m_nCharId}:{m_eType} {m_lNumerator}/{m_lDenominator}");

    private static CAttribute _FromValue(int a_nCharId, EPlayerAttrType a_eType, JsonItem a_value, long a_lDen, decimal a_dRealScale)
    {
        if (!a_value.IsDouble)
        {
            return new CAttribute(a_nCharId, a_eType, a_value.AsLong(), a_lDen);
        }

        // Through decimal, so 0.29 scales to 29 and not to 28.999...
        long lNum = (long)((decimal)a_value.AsDouble() * a_dRealScale);
        if (a_dRealScale == mc_dCharRealScale)
        {
            lNum = (int)Math.Clamp(lNum, int.MinValue, int.MaxValue);
        }

        return new CAttribute(a_nCharId, a_eType, lNum, a_lDen * (long)a_dRealScale);
    }

    /// <summary>
    /// Brings a product back to 32-bit terms: tenths off both while the numerator's size is above the limit,
    /// then a denominator above the limit becomes the limit. Negative numerators reduce like positive ones, a
    /// denominator never reaches 0, and what still does not fit 32 bits is held at the 32-bit bound.
    /// </summary>
    private void _SetReduced(long a_lNum, long a_lDen)
    {
        while (Math.Abs(a_lNum) > mc_lReduceLimit && Math.Abs(a_lDen) >= 10)
        {
            a_lNum /= 10;
            a_lDen /= 10;
        }

        if (a_lDen > mc_lReduceLimit)
        {
            a_lNum /= a_lDen / mc_lReduceLimit;
            a_lDen = mc_lReduceLimit;
        }

        m_lNumerator = Math.Clamp(a_lNum, int.MinValue, int.MaxValue);
        m_lDenominator = a_lDen;
    }

    private static void _LogBadElement(JsonItem a_json) =>
        GameLog.Warning("CAttribute skips an element that is not [type, value] or [character, type, value]: '{0}'", a_json.ToJson());
}
