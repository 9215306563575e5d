using System.Xml;
using Platform.Framework.Localization;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// Reads dictionary XML: root "Dictionaries", one "Dictionary" per language (attribute "Language"), entries
/// "String" with "Key" and "Value"; only the current language's entries are added. A key given twice in one text
/// ends the parse with false. A key that an earlier dictionary gave (the launcher's default dictionary, read before
/// the game's own) takes the new text, so the game's dictionary is read whole.
/// </summary>
public sealed class CLocalizationXmlHelper : LocalizationHelperBase
{
    public override bool ParseData(LocalizationComponent localization, string text, object? userData)
    {
        ArgumentNullException.ThrowIfNull(localization);
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (XmlReader reader = XmlReader.Create(new StringReader(text ?? string.Empty), SafeXmlSettings))
            {
                document.Load(reader);
            }

            XmlNode root = document.SelectSingleNode("Dictionaries") ?? throw new XmlException("Root element 'Dictionaries' is missing.");
            string szLanguage = localization.Language.ToString();
            var setKeys = new HashSet<string>(StringComparer.Ordinal);
            foreach (XmlNode dictionary in root.ChildNodes)
            {
                if (dictionary.Name != "Dictionary" || _Attribute(dictionary, "Language") != szLanguage)
                {
                    continue;
                }

                foreach (XmlNode entry in dictionary.ChildNodes)
                {
                    if (entry.Name != "String")
                    {
                        continue;
                    }

                    string szKey = _Attribute(entry, "Key");
                    string szValue = _Attribute(entry, "Value");
                    if (!setKeys.Add(szKey) || !_Add(localization, szKey, szValue))
                    {
                        GameLog.Warning("Can not add raw string with key '{0}' which may be invalid or duplicate.", szKey);
                        return false;
                    }
                }
            }

            return true;
        }
        catch (XmlException e)
        {
            GameLog.Warning("Can not parse dictionary data with exception '{0}'.", e.Message);
            return false;
        }
    }

    private static bool _Add(LocalizationComponent a_localization, string a_szKey, string a_szValue)
    {
        if (a_localization.HasRawString(a_szKey))
        {
            a_localization.RemoveRawString(a_szKey);
        }

        return a_localization.AddRawString(a_szKey, a_szValue);
    }

    private static string _Attribute(XmlNode a_node, string a_szName) =>
        a_node.Attributes?.GetNamedItem(a_szName)?.Value ?? throw new XmlException("'" + a_node.Name + "' has no '" + a_szName + "'.");
}
