using System.Globalization;

namespace GameMain;

/// <summary>The delay in seconds before the character shows.</summary>
public class CTextBlockEventTime : CTextBlockEventBase
{
    public float DelayTime;

    /// <summary>A parameter that is not a decimal number is a format error.</summary>
    public override void Init(string? a_szParam)
    {
        base.Init(a_szParam);
        if (!CheckVaild())
        {
            throw new FormatException("Typewriter delay '" + a_szParam + "' is not a decimal number.");
        }

        DelayTime = float.Parse(a_szParam!, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public override bool CheckVaild() => float.TryParse(m_szParam, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
