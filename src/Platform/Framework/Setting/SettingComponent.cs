/*
 * Gives the program one place for settings by forwarding calls to the current Helper. SetHelper
 * swaps that helper and loads it, and values set earlier stay behind in the old one, so it belongs
 * before the first use of settings. The setters here do not save; changes are handed to the
 * helper's Save by an explicit Save call or at shutdown.
 */
namespace Platform.Framework.Setting;

/// <summary>
/// The player's settings through a replaceable helper. <see cref="SetHelper"/> installs the
/// launcher's helper and loads it; until then the settings live in memory only.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    /// <summary>
    /// Starts with a working helper so that calls made before SetHelper need no null check.
    /// </summary>
    public SettingHelperBase Helper { get; private set; } = new MemorySettingHelper();

    public int Count => Helper.Count;

    /// <summary>Installs <paramref name="helper"/> and loads it; false when the load failed.</summary>
    public bool SetHelper(SettingHelperBase helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        // Assigned before loading, so the new helper stays in place even when Load returns false;
        // the caller decides what to do then.
        Helper = helper;
        return helper.Load();
    }

    public bool Save() => Helper.Save();

    public string[] GetAllSettingNames() => Helper.GetAllSettingNames();

    public bool HasSetting(string settingName) => Helper.HasSetting(settingName);

    public bool RemoveSetting(string settingName) => Helper.RemoveSetting(settingName);

    public void RemoveAllSettings() => Helper.RemoveAllSettings();

    /// <summary>
    /// The optional argument goes to the helper's overload with a default, so a missing setting
    /// gives the value named here.
    /// </summary>
    public bool GetBool(string settingName, bool defaultValue = false) => Helper.GetBool(settingName, defaultValue);

    public void SetBool(string settingName, bool value) => Helper.SetBool(settingName, value);

    public int GetInt(string settingName, int defaultValue = 0) => Helper.GetInt(settingName, defaultValue);

    public void SetInt(string settingName, int value) => Helper.SetInt(settingName, value);

    public float GetFloat(string settingName, float defaultValue = 0f) => Helper.GetFloat(settingName, defaultValue);

    public void SetFloat(string settingName, float value) => Helper.SetFloat(settingName, value);

    public string GetString(string settingName, string defaultValue = "") => Helper.GetString(settingName, defaultValue);

    public void SetString(string settingName, string value) => Helper.SetString(settingName, value);

    public T GetObject<T>(string settingName, T defaultObj) => Helper.GetObject(settingName, defaultObj);

    public object GetObject(Type objectType, string settingName, object defaultObj) => Helper.GetObject(objectType, settingName, defaultObj);

    public void SetObject<T>(string settingName, T obj) => Helper.SetObject(settingName, obj);

    /// <summary>
    /// Saves whatever the kind of shutdown, and drops the result, so a failed save is not reported
    /// from here.
    /// </summary>
    protected internal override void OnShutdown(ShutdownKind kind) => Helper.Save();
}
