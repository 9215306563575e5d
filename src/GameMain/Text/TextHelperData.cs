using System.Globalization;
using System.Xml.Linq;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The shared text-style palette (font sizes, text colours, outline sizes and colours) that the
/// style tool applies to text objects; read from an XML file with root "fontStyle".
/// </summary>
public static class TextHelperData
{
    public const string m_szDataPath = "Assets/Editor/MyTools/TextToolDataEditor/FontStyle.xml";

    public static readonly List<FontColor> m_listColor = [];
    public static readonly List<FontSize> m_listSize = [];
    public static readonly List<int> m_listOutLineSize = [];
    public static readonly List<FontColor> m_listOutLineColor = [];

    /// <summary>Folder the palette path is relative to.</summary>
    public static string ms_szRoot = AppContext.BaseDirectory;

    /// <summary>Reloads the palette: colours by their value as a signed 32-bit number, largest first; sizes ascending.</summary>
    public static void InitData(string? a_szXml = null)
    {
        m_listColor.Clear();
        m_listSize.Clear();
        m_listOutLineSize.Clear();
        m_listOutLineColor.Clear();
        LoadXmlData(a_szXml);
        m_listColor.Sort((a, b) => _ColorKey(b).CompareTo(_ColorKey(a)));
        m_listOutLineColor.Sort((a, b) => _ColorKey(b).CompareTo(_ColorKey(a)));
        m_listSize.Sort((a, b) => a.nValue.CompareTo(b.nValue));
        m_listOutLineSize.Sort();
    }

    /// <summary>Reads the palette (the given XML text, or the palette file) into the lists.</summary>
    public static void LoadXmlData(string? a_szXml = null)
    {
        XDocument doc;
        try
        {
            doc = a_szXml != null ? XDocument.Parse(a_szXml) : XDocument.Load(Path.Combine(ms_szRoot, m_szDataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            GameLog.Warning("Text style palette can not be read: {0}", e.Message);
            return;
        }

        XElement? root = doc.Root;
        if (root == null || root.Name.LocalName != "fontStyle")
        {
            return;
        }

        foreach (XElement e in root.Element("colorData")?.Elements() ?? [])
        {
            AddColor((string?)e.Attribute("name") ?? string.Empty, (string?)e.Attribute("value") ?? string.Empty);
        }

        foreach (XElement e in root.Element("outLineColor")?.Elements() ?? [])
        {
            AddOutLineColor((string?)e.Attribute("name") ?? string.Empty, (string?)e.Attribute("value") ?? string.Empty);
        }

        int id = 0;
        foreach (XElement e in root.Element("sizeData")?.Elements() ?? [])
        {
            if (int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size))
            {
                AddSize(id, size);
            }

            id++;
        }

        foreach (XElement e in root.Element("outLineSize")?.Elements() ?? [])
        {
            if (int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size))
            {
                AddOutLineSize(size);
            }
        }
    }

    public static List<string> GetColorOptions() => m_listColor.ConvertAll(_Option);

    public static List<string> GetOutLineColorOptions() => m_listOutLineColor.ConvertAll(_Option);

    public static List<string> GetSizeOptions() => m_listSize.ConvertAll(s => s.nValue.ToString(CultureInfo.InvariantCulture));

    public static List<string> GetOutLineSizeOptions() => m_listOutLineSize.ConvertAll(s => s.ToString(CultureInfo.InvariantCulture));

    public static void AddColor(string a_name, string a_color) => m_listColor.Add(new FontColor(a_name, a_color));

    public static void AddOutLineColor(string a_name, string a_color) => m_listOutLineColor.Add(new FontColor(a_name, a_color));

    public static void AddSize(int id, int val) => m_listSize.Add(new FontSize(id, val));

    public static void AddOutLineSize(int val) => m_listOutLineSize.Add(val);

    private static string _Option(FontColor c) => string.Format(CultureInfo.InvariantCulture, "{0}#{1}", c.szName, c.szValue);

    /// <summary>The value's hex digits as a signed 32-bit number (eight digits with the top bit set are negative); 0 when not hex.</summary>
    private static int _ColorKey(FontColor c) =>
        uint.TryParse(c.szValue, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v) ? unchecked((int)v) : 0;
}
