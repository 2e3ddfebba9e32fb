using System;

namespace Spirehop.SaveData;

/// <summary>Date values on any backend, through its text operations.</summary>
public static class SaveDataBackendExtensions
{
    /// <summary>Missing or empty text, or text that does not parse, gives <paramref name="defaultValue"/>.</summary>
    public static DateTime GetDateTime(this ISaveDataBackend backend, string key, DateTime defaultValue)
    {
        string text = backend.GetString(key, string.Empty);
        return !string.IsNullOrEmpty(text) && PlayerPrefsUtils.TryParseDateTime(text, out DateTime value) ? value : defaultValue;
    }

    /// <summary>Whole seconds, no time zone.</summary>
    public static void SetDateTime(this ISaveDataBackend backend, string key, DateTime value) =>
        backend.SetString(key, PlayerPrefsUtils.FormatDateTime(value));

    public static void SetDate(this ISaveDataBackend backend, string key, DateTime value) =>
        backend.SetString(key, PlayerPrefsUtils.FormatDate(value));
}
