using System;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Settings;

namespace Spirehop.SaveData;

/// <summary>
/// The stored encodings of the typed values over the settings store's integer, float and text entries.
/// Numbers and dates are written and read with the current culture, so the text reads back on the device
/// that wrote it. Nothing here touches the key-type registry.
/// </summary>
public static class PlayerPrefsUtils
{
    /// <summary>Parses <paramref name="text"/>; false when it is not a valid value.</summary>
    public delegate bool DTryParse<ValueT>(string text, out ValueT value);

    /// <summary>General numeric text with at most 15 significant digits.</summary>
    public const string DOUBLE_FORMAT = "G15";

    /// <summary>Short date, a blank, long time: whole seconds, no time zone.</summary>
    public const string DATE_TIME_FORMAT = "G";

    public const string DATE_FORMAT = "d";

    private static readonly DTryParse<long> _tryParseLong = TryParseLong;
    private static readonly DTryParse<ulong> _tryParseULong = TryParseULong;
    private static readonly DTryParse<double> _tryParseDouble = TryParseDouble;

    private static SettingsStore pStore => StoredSettings.Store;

    public static bool GetBool(string saveKey, bool defaultValue) => pStore.GetInt(saveKey, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string saveKey, bool value) => pStore.SetInt(saveKey, value ? 1 : 0);

    public static long GetLong(string saveKey, long defaultValue) => GetStringAsValue(saveKey, defaultValue, _tryParseLong);

    public static void SetLong(string saveKey, long value) => SetValueAsString(saveKey, value);

    public static ulong GetULong(string saveKey, ulong defaultValue) => GetStringAsValue(saveKey, defaultValue, _tryParseULong);

    public static void SetULong(string saveKey, ulong value) => SetValueAsString(saveKey, value);

    public static double GetDouble(string saveKey, double defaultValue) => GetStringAsValue(saveKey, defaultValue, _tryParseDouble);

    public static void SetDouble(string saveKey, double value) => pStore.SetString(saveKey, FormatDouble(value));

    /// <summary>Missing or empty text, or text that does not parse as a date, gives <paramref name="defaultValue"/>.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        string text = pStore.GetString(key, string.Empty);
        return text.Length > 0 && TryParseDateTime(text, out DateTime value) ? value : defaultValue;
    }

    public static void SetDateTime(string key, DateTime value) => pStore.SetString(key, FormatDateTime(value));

    /// <summary>Stores the date alone; it reads back at midnight.</summary>
    public static void SetDate(string key, DateTime value) => pStore.SetString(key, FormatDate(value));

    /// <summary>The stored text parsed with <paramref name="tryParseFunc"/>; the default when missing or unparsable.</summary>
    public static ValueT GetStringAsValue<ValueT>(string saveKey, ValueT defaultValue, DTryParse<ValueT> tryParseFunc)
    {
        SettingsStore store = pStore;
        if (!store.HasKey(saveKey))
        {
            return defaultValue;
        }

        return tryParseFunc(store.GetString(saveKey, string.Empty), out ValueT value) ? value : defaultValue;
    }

    /// <summary>Stores the value's default text form (current culture) as a text entry.</summary>
    public static void SetValueAsString<ValueT>(string saveKey, ValueT value)
        where ValueT : IFormattable =>
        pStore.SetString(saveKey, value.ToString(null, CultureInfo.CurrentCulture));

    public static string FormatDouble(double value) => value.ToString(DOUBLE_FORMAT, CultureInfo.CurrentCulture);

    public static string FormatDateTime(DateTime value) => value.ToString(DATE_TIME_FORMAT, CultureInfo.CurrentCulture);

    public static string FormatDate(DateTime value) => value.ToString(DATE_FORMAT, CultureInfo.CurrentCulture);

    public static bool TryParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryParseULong(string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    public static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);

    /// <summary>The culture's lenient date parser.</summary>
    public static bool TryParseDateTime(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
}
