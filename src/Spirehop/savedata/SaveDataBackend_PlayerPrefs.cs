/*
 * Implements the save-data backend by sending int, float and string values to StoredSettings, and
 * bool, long, ulong and double through the encodings in PlayerPrefsUtils. The facade's own handler
 * uses those same encodings, so values written by either can be read by the other.
 */
using Spirehop.Engine;

namespace Spirehop.SaveData;

/// <summary>Straight to the settings store with the stored encodings; keeps no key-type registry.</summary>
public sealed class SaveDataBackend_PlayerPrefs : ISaveDataBackend
{
    public string pSaveDataBackendId => "PlayerPrefs";

    public bool HasKey(string key) => StoredSettings.HasKey(key);

    /// <summary>
    /// Stored as an integer: 0 reads as false and any other number as true.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => PlayerPrefsUtils.GetBool(key, defaultValue);

    public int GetInt(string key, int defaultValue) => StoredSettings.GetInt(key, defaultValue);

    /// <summary>
    /// Parsed from text in the current culture; a missing key or unparsable text gives the default.
    /// </summary>
    public long GetLong(string key, long defaultValue) => PlayerPrefsUtils.GetLong(key, defaultValue);

    public ulong GetULong(string key, ulong defaultValue) => PlayerPrefsUtils.GetULong(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => StoredSettings.GetFloat(key, defaultValue);

    public double GetDouble(string key, double defaultValue) => PlayerPrefsUtils.GetDouble(key, defaultValue);

    public string GetString(string key, string defaultValue) => StoredSettings.GetString(key, defaultValue);

    public void SetBool(string key, bool value) => PlayerPrefsUtils.SetBool(key, value);

    public void SetInt(string key, int value) => StoredSettings.SetInt(key, value);

    public void SetLong(string key, long value) => PlayerPrefsUtils.SetLong(key, value);

    public void SetULong(string key, ulong value) => PlayerPrefsUtils.SetULong(key, value);

    public void SetFloat(string key, float value) => StoredSettings.SetFloat(key, value);

    public void SetDouble(string key, double value) => PlayerPrefsUtils.SetDouble(key, value);

    /// <summary>
    /// A key set here for the first time stays out of the facade's registry, so GetRegisteredType
    /// reports NULL for it.
    /// </summary>
    public void SetString(string key, string value) => StoredSettings.SetString(key, value);

    /// <summary>
    /// If the facade registered this key earlier, its registry entry stays after the value is gone.
    /// </summary>
    public void DeleteKey(string key) => StoredSettings.DeleteKey(key);

    public void Save() => StoredSettings.Save();
}
