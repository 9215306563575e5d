/*
 * Holds one piece of typewriter text with the events that apply to it. The constructor splits the
 * event string and makes one event object per part through the type table, in the order given.
 * GetColor and GetDelayTime walk that list from the end, so the innermost span wins.
 */
using System.Globalization;

namespace GameMain;

/// <summary>One character of a typewriter text with its events, outermost span first.</summary>
public class CTextBlock
{
    /// <summary>
    /// A type registered here must derive from CTextBlockEventBase and have a public parameterless
    /// constructor, because _ParseEvent creates it by reflection and casts it.
    /// </summary>
    public static readonly Dictionary<string, Type> m_mapEventConfig = new(StringComparer.Ordinal)
    {
        [CConstTextParse.mc_szTagTypeTime] = typeof(CTextBlockEventTime),
        [CConstTextParse.mc_szTagTypeColor] = typeof(CTextBlockEventColor),
    };

    public readonly string m_szContent;
    public readonly List<CTextBlockEventBase> m_listEvent = [];

    public CTextBlock(string a_szContent, string a_szEvents)
    {
        m_szContent = a_szContent;
        foreach (string part in a_szEvents.Split(CConstTextParse.mc_szTagEventSeparator))
        {
            _ParseEvent(part);
        }
    }

    public string GetColor()
    {
        for (int i = m_listEvent.Count - 1; i >= 0; i--)
        {
            // A colour event without a parameter has a null Color and is passed over, so the
            // colour of an outer span still applies.
            if (m_listEvent[i] is CTextBlockEventColor { Color: { } color })
            {
                return color;
            }
        }

        return CConstTextParse.mc_szDafaultColor;
    }

    public float GetDelayTime()
    {
        for (int i = m_listEvent.Count - 1; i >= 0; i--)
        {
            if (m_listEvent[i] is CTextBlockEventTime time)
            {
                return time.DelayTime;
            }
        }

        return CConstTextParse.mc_fDafaultTime;
    }

    public string GetContent()
    {
        string color = GetColor();
        return color.Length == 0 ? m_szContent : CColorTxtExtend.GetColorText(m_szContent, color);
    }

    public void OnShow()
    {
        foreach (CTextBlockEventBase e in m_listEvent)
        {
            e.Fire();
        }
    }

    /// <summary>An unregistered event type is a format error.</summary>
    private void _ParseEvent(string a_szPart)
    {
        // Split returns one empty part for an empty event string, which is what text outside spans
        // brings.
        if (a_szPart.Length == 0)
        {
            return;
        }

        string[] pieces = a_szPart.Split(CConstTextParse.mc_szEventInfoSeparator);
        if (!m_mapEventConfig.TryGetValue(pieces[0], out Type? type))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Typewriter event type '{0}' is not registered.", pieces[0]));
        }

        var e = (CTextBlockEventBase)Activator.CreateInstance(type)!;
        // A parameter is passed for exactly one '=': "t=0.5" gives "0.5", while "t" and "t=1=2"
        // give null, which the time event rejects.
        e.Init(pieces.Length == 2 ? pieces[1] : null);
        m_listEvent.Add(e);
    }
}
