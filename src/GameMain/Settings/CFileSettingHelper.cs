/*
 * Keeps settings in memory and moves them to and from one JSON file. Load must run first, because
 * it sets the file path that Save needs; after that the setters change only the dictionary, and
 * nothing reaches the disk until Save. Since _FromJson and _ToJson change the kind of some values
 * on the way, the typed getters accept several kinds and fall back to the default for the rest.
 * Object settings are kept as text: JSON enciphered under the configured key, turned back by
 * _Deserialize.
 */
using System.Globalization;
using System.Text;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Json;
using Platform.Framework.Log;
using Platform.Framework.Resource.Update;
using Platform.Framework.Setting;

namespace GameMain;

/// <summary>
/// The settings store of the launcher: every setting in one dictionary, persisted as one JSON object in the file
/// ".save" of the persistent data folder. A file whose "VersionId" is missing or not positive is reset. Values set
/// in this run keep their kind (bool, int, float, text); values read from the file have the kinds of the JSON
/// reader (bool, long, double, text, list, dictionary). Saves go through a temporary file and a rename.
/// </summary>
public sealed class CFileSettingHelper : SettingHelperBase
{
    public const string ms_szFileName = ".save";
    public const string mc_szVersionKey = "VersionId";
    public const int mc_nCurVersion = 1;

    /// <summary>The name of the build setting (runtime configuration) that holds the AES key text of object settings.</summary>
    public const string mc_szEncryptKeySetting = "GameMain.SettingsEncryptKey";

    /// <summary>
    /// ToObject takes its target as a type argument, so for a Type known only at run time
    /// _Deserialize closes this method by reflection.
    /// </summary>
    private static readonly System.Reflection.MethodInfo ms_miToObject =
        typeof(JsonObjectMapper).GetMethod(nameof(JsonObjectMapper.ToObject), [typeof(string)])!;

    private Dictionary<string, object?> m_mapAllSave = new(StringComparer.Ordinal);
    private string m_szFilePath = string.Empty;

    /// <summary>The AES key text of object settings, from the build setting <see cref="mc_szEncryptKeySetting"/>; empty when unset.</summary>
    public static string ms_szEncryptKey => AppContext.GetData(mc_szEncryptKeySetting) as string ?? string.Empty;

    public string FilePath => m_szFilePath;

    /// <summary>
    /// Counts the version entry that Load puts in or reads, as do the lists of names.
    /// </summary>
    public override int Count => m_mapAllSave.Count;

    public override bool Load()
    {
        m_mapAllSave = new Dictionary<string, object?>(StringComparer.Ordinal);
        m_szFilePath = System.IO.Path.Combine(_GetRootPath(), ms_szFileName).Replace('\\', '/');
        if (!File.Exists(m_szFilePath))
        {
            // A first start only fills the dictionary; the file appears with the first Save.
            m_mapAllSave[mc_szVersionKey] = mc_nCurVersion;
            return true;
        }

        string szText = File.ReadAllText(m_szFilePath, Encoding.UTF8);
        // A text that is not a JSON object leaves the dictionary empty, so the version check below
        // fails and the store starts afresh instead of raising an error.
        if (JsonItem.TryParse(szText, out JsonItem root) && root.IsObject)
        {
            foreach (string szKey in root.Keys)
            {
                m_mapAllSave[szKey] = _FromJson(root[szKey]);
            }
        }

        // Must follow the copying, because it reads the version from the dictionary through
        // GetInt.
        if (!_CheckVersionVaild())
        {
            m_mapAllSave.Clear();
            m_mapAllSave[mc_szVersionKey] = mc_nCurVersion;
        }

        return true;
    }

    public override bool Save()
    {
        JsonItem root = JsonItem.NewObject();
        foreach (KeyValuePair<string, object?> pair in m_mapAllSave)
        {
            root.Set(pair.Key, _ToJson(pair.Value));
        }

        string szText = root.ToJson();
        // The path is empty until Load has run, so an earlier Save is logged and returns false.
        if (string.IsNullOrEmpty(szText) || string.IsNullOrEmpty(m_szFilePath))
        {
            GameLog.Error("Save fail");
            return false;
        }

        AtomicFile.WriteAllBytes(m_szFilePath, Encoding.UTF8.GetBytes(szText));
        return true;
    }

    public override string[] GetAllSettingNames() => [.. m_mapAllSave.Keys];

    public override void GetAllSettingNames(List<string> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The caller's list is emptied first, so names from an earlier query do not remain.
        results.Clear();
        results.AddRange(m_mapAllSave.Keys);
    }

    public override bool HasSetting(string settingName) => m_mapAllSave.ContainsKey(settingName);

    public override bool RemoveSetting(string settingName) => m_mapAllSave.Remove(settingName);

    public override void RemoveAllSettings() => m_mapAllSave.Clear();

    public override bool GetBool(string settingName) => GetBool(settingName, false);

    /// <summary>
    /// Only a stored boolean counts; a number 1 or the text "true" gives the default.
    /// </summary>
    public override bool GetBool(string settingName, bool defaultValue) => _GetValue(settingName) is bool b ? b : defaultValue;

    public override void SetBool(string settingName, bool value) => _SetValue(settingName, value);

    /// <summary>
    /// In the overload below, a number outside the 32-bit range gives the default instead of
    /// wrapping, 2.5 gives 2 and 3.5 gives 4, while the text "2.5" is not an integer and gives the
    /// default.
    /// </summary>
    public override int GetInt(string settingName) => GetInt(settingName, 0);

    /// <summary>Numbers and booleans as 32-bit integers (reals rounded half to even), decimal text parsed; anything else the default.</summary>
    public override int GetInt(string settingName, int defaultValue) => _GetValue(settingName) switch
    {
        int n => n,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        double d when Math.Round(d, MidpointRounding.ToEven) is >= int.MinValue and <= int.MaxValue => (int)Math.Round(d, MidpointRounding.ToEven),
        float f when Math.Round(f, MidpointRounding.ToEven) is >= int.MinValue and <= int.MaxValue => (int)Math.Round(f, MidpointRounding.ToEven),
        bool b => b ? 1 : 0,
        string sz when int.TryParse(sz, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) => n,
        _ => defaultValue,
    };

    public override void SetInt(string settingName, int value) => _SetValue(settingName, value);

    /// <summary>
    /// Text and booleans are not converted by the overload below, unlike in GetInt; they give the
    /// default.
    /// </summary>
    public override float GetFloat(string settingName) => GetFloat(settingName, 0f);

    /// <summary>Any number as single precision, so a whole value written as "1" reads back after a restart.</summary>
    public override float GetFloat(string settingName, float defaultValue) => _GetValue(settingName) switch
    {
        float f => f,
        double d => (float)d,
        long l => l,
        int n => n,
        _ => defaultValue,
    };

    public override void SetFloat(string settingName, float value) => _SetValue(settingName, value);

    public override string GetString(string settingName) => GetString(settingName, string.Empty);

    /// <summary>
    /// An empty text counts as missing: after SetString with "", this returns defaultValue although
    /// HasSetting is true.
    /// </summary>
    public override string GetString(string settingName, string defaultValue) =>
        _GetValue(settingName) is string { Length: > 0 } sz ? sz : defaultValue;

    public override void SetString(string settingName, string value) => _SetValue(settingName, value);

    public override T GetObject<T>(string settingName) => (T)GetObject(typeof(T), settingName);

    public override object GetObject(Type objectType, string settingName)
    {
        string szText = GetString(settingName);
        // A missing setting, an empty text and a value that is not text all end here, since
        // GetString gives "" for each.
        if (szText.Length == 0)
        {
            throw new FrameworkException("Setting '" + settingName + "' does not exist.");
        }

        return _Deserialize(objectType, szText);
    }

    public override T GetObject<T>(string settingName, T defaultObj)
    {
        string szText = GetString(settingName);
        // The default stands in only for a missing or empty text; one that cannot be deciphered or
        // mapped still raises an error.
        return szText.Length == 0 ? defaultObj : (T)_Deserialize(typeof(T), szText);
    }

    public override object GetObject(Type objectType, string settingName, object defaultObj)
    {
        string szText = GetString(settingName);
        return szText.Length == 0 ? defaultObj : _Deserialize(objectType, szText);
    }

    /// <summary>
    /// A missing key throws while the arguments are evaluated, before _SetValue runs, so the
    /// earlier value stays. The key must be 16, 24 or 32 bytes in UTF-8, or the cipher rejects it.
    /// </summary>
    public override void SetObject<T>(string settingName, T obj) =>
        _SetValue(settingName, CPackageUtility.Text.RijndaelEncrypt(JsonObjectMapper.ToText(obj), _RequireKey()));

    public override void SetObject(string settingName, object obj) =>
        _SetValue(settingName, CPackageUtility.Text.RijndaelEncrypt(JsonObjectMapper.ToText(obj), _RequireKey()));

    private static string _GetRootPath() => Application.PersistentDataPath;

    /// <summary>
    /// Gives null both for a missing name and for a stored JSON null, so the getters treat the two
    /// alike.
    /// </summary>
    private object? _GetValue(string a_szName) => m_mapAllSave.GetValueOrDefault(a_szName);

    private void _SetValue(string a_szName, object? a_value) => m_mapAllSave[a_szName] = a_value;

    /// <summary>
    /// Any positive version is accepted, not just mc_nCurVersion; a missing entry reads as -1 and
    /// fails.
    /// </summary>
    private bool _CheckVersionVaild() => GetInt(mc_szVersionKey, -1) > 0;

    // Object settings are enciphered; without a configured key they would be stored in the clear, so they are refused.
    private static string _RequireKey()
    {
        // Read from the runtime configuration at each use, so objects can be read only under the
        // key they were stored with.
        string szKey = ms_szEncryptKey;
        return szKey.Length > 0 ? szKey : throw new FrameworkException("The settings key '" + mc_szEncryptKeySetting + "' is not configured.");
    }

    private static object _Deserialize(Type a_type, string a_szCipher)
    {
        string szJson = CPackageUtility.Text.RijndaelDecrypt(a_szCipher, _RequireKey()) ?? string.Empty;
        object? obj;
        try
        {
            obj = ms_miToObject.MakeGenericMethod(a_type).Invoke(null, [szJson]);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            // Invoke wraps what the mapper throws; the inner exception is raised again with its
            // own stack trace, so callers can catch the mapper's own type.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            // Not reached, as the call above throws, but without it obj would count as unassigned
            // after the try block.
            throw;
        }

        // A text that maps to null is an error here, so callers do not receive null from a stored
        // object.
        return obj ?? throw new FrameworkException("Setting text does not map to " + a_type.Name + ".");
    }

    private static object? _FromJson(JsonItem a_item)
    {
        switch (a_item.Kind)
        {
            case JsonKind.Bool:
                return a_item.AsBool();
            // Both integer kinds become long, so an int set in one run comes back as long in the
            // next; GetInt and GetFloat therefore handle both.
            case JsonKind.Int:
            case JsonKind.Long:
                return a_item.AsLong();
            case JsonKind.Double:
                return a_item.AsDouble();
            case JsonKind.String:
                return a_item.AsString();
            case JsonKind.Array:
                var list = new List<object?>(a_item.Count);
                foreach (JsonItem item in a_item.Items)
                {
                    list.Add(_FromJson(item));
                }

                return list;
            case JsonKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (string szKey in a_item.Keys)
                {
                    map[szKey] = _FromJson(a_item[szKey]);
                }

                return map;
            default:
                // The name stays in the dictionary with a null value: HasSetting is true, yet the
                // getters give their defaults.
                return null;
        }
    }

    private static JsonItem _ToJson(object? a_value)
    {
        switch (a_value)
        {
            case bool b:
                return JsonItem.From(b);
            case int n:
                return JsonItem.From(n);
            case long l:
                return JsonItem.From(l);
            // A plain cast of 0.1f to double would give 0.10000000149011612. NaN and the
            // infinities fail this guard, and the one for double, and are written as null, so they
            // read as the default after a reload.
            case float f when float.IsFinite(f):
                // The shortest text of the single, so 0.1f is written as 0.1.
                return JsonItem.From(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
            case double d when double.IsFinite(d):
                return JsonItem.From(d);
            case string sz:
                return JsonItem.From(sz);
            // Lists and maps match only in the exact types _FromJson builds; any other collection
            // falls to the default case and is written as null.
            case List<object?> list:
                JsonItem array = JsonItem.NewArray();
                foreach (object? item in list)
                {
                    array.Add(_ToJson(item));
                }

                return array;
            case Dictionary<string, object?> map:
                JsonItem obj = JsonItem.NewObject();
                foreach (KeyValuePair<string, object?> pair in map)
                {
                    obj.Set(pair.Key, _ToJson(pair.Value));
                }

                return obj;
            default:
                return JsonItem.Null;
        }
    }
}
