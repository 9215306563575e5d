/*
 * Defines the store behind SettingComponent, which forwards its calls to one instance of a
 * subclass. Getters come in two forms, with and without a default; the component calls the form
 * with one.
 */
namespace Platform.Framework.Setting;

/// <summary>Stores the player's settings; the launcher supplies the implementation that reads and writes its file.</summary>
public abstract class SettingHelperBase
{
    public abstract int Count { get; }

    /// <summary>
    /// Called by SettingComponent.SetHelper right after the helper is installed; the result becomes
    /// SetHelper's own.
    /// </summary>
    public abstract bool Load();

    /// <summary>
    /// Also runs at shutdown, so it has to work without an earlier explicit save.
    /// </summary>
    public abstract bool Save();

    public abstract string[] GetAllSettingNames();

    /// <summary>
    /// Fills a list the caller supplies, which can be reused between calls; MemorySettingHelper
    /// empties it first.
    /// </summary>
    public abstract void GetAllSettingNames(List<string> results);

    public abstract bool HasSetting(string settingName);

    public abstract bool RemoveSetting(string settingName);

    public abstract void RemoveAllSettings();

    public abstract bool GetBool(string settingName);

    public abstract bool GetBool(string settingName, bool defaultValue);

    public abstract void SetBool(string settingName, bool value);

    public abstract int GetInt(string settingName);

    public abstract int GetInt(string settingName, int defaultValue);

    public abstract void SetInt(string settingName, int value);

    public abstract float GetFloat(string settingName);

    public abstract float GetFloat(string settingName, float defaultValue);

    public abstract void SetFloat(string settingName, float value);

    public abstract string GetString(string settingName);

    public abstract string GetString(string settingName, string defaultValue);

    public abstract void SetString(string settingName, string value);

    /// <summary>
    /// With no default to return, an implementation needs another answer for a missing setting;
    /// MemorySettingHelper throws FrameworkException.
    /// </summary>
    public abstract T GetObject<T>(string settingName);

    public abstract object GetObject(Type objectType, string settingName);

    public abstract T GetObject<T>(string settingName, T defaultObj);

    public abstract object GetObject(Type objectType, string settingName, object defaultObj);

    public abstract void SetObject<T>(string settingName, T obj);

    /// <summary>
    /// For callers that know the type only at run time; the generic form goes by T.
    /// </summary>
    public abstract void SetObject(string settingName, object obj);
}
