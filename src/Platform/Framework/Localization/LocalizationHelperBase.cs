using System.Xml;

namespace Platform.Framework.Localization;

/// <summary>
/// Parses dictionary text into raw strings. The default reads the XML form
/// &lt;Dictionaries&gt;&lt;Dictionary Language="English"&gt;&lt;String Key="k" Value="v"/&gt;...
/// and keeps the strings of the component's current language; document type definitions are refused.
/// </summary>
public class LocalizationHelperBase
{
    /// <summary>Settings every dictionary is read with: no DTD processing, no external resolution.</summary>
    public static XmlReaderSettings SafeXmlSettings => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>Adds the current language's strings of <paramref name="text"/>; false when it does not parse or a key is refused.</summary>
    public virtual bool ParseData(LocalizationComponent localization, string text, object? userData)
    {
        ArgumentNullException.ThrowIfNull(localization);
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text ?? string.Empty), SafeXmlSettings))
            {
                document.Load(reader);
            }

            XmlNode root = document.SelectSingleNode("Dictionaries") ?? throw new XmlException("Root element 'Dictionaries' is missing.");
            string language = localization.Language.ToString();
            foreach (XmlNode dictionary in root.ChildNodes)
            {
                if (dictionary.Name != "Dictionary")
                {
                    continue;
                }

                string lang = dictionary.Attributes?.GetNamedItem("Language")?.Value ?? throw new XmlException("A 'Dictionary' has no 'Language'.");
                if (lang != language)
                {
                    continue;
                }

                foreach (XmlNode entry in dictionary.ChildNodes)
                {
                    if (entry.Name != "String")
                    {
                        continue;
                    }

                    string key = entry.Attributes?.GetNamedItem("Key")?.Value ?? throw new XmlException("A 'String' has no 'Key'.");
                    string value = entry.Attributes?.GetNamedItem("Value")?.Value ?? throw new XmlException("A 'String' has no 'Value'.");
                    if (!localization.AddRawString(key, value))
                    {
                        Log.GameLog.Warning("Can not add raw string with key '{0}' which may be invalid or duplicate.", key);
                        return false;
                    }
                }
            }

            return true;
        }
        catch (XmlException e)
        {
            Log.GameLog.Warning("Can not parse dictionary data with exception '{0}'.", e.Message);
            return false;
        }
    }
}
