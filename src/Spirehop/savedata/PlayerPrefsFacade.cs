using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Settings;
using Spirehop.Framework;

namespace Spirehop.SaveData;

/// <summary>
/// Typed layer over the settings store. Every key written through it is recorded with its type in a
/// registry kept in the store itself under <see cref="KEY_DATA_KEY"/>, so the whole store can be dumped as
/// typed JSON and imported back. Reads never touch the registry; setters write the store first, then
/// register the key. Main thread only.
/// </summary>
public static partial class PlayerPrefsFacade
{
    public const string KEY_DATA_KEY = "ppkd";
    public const string DUMP_FILE_NAME = "PlayerPrefsOutput.txt";
    public const string LOG_TAG = "[PlayerPrefsFacade] ";

    private static readonly string[] _valueTypeNames =
    {
        nameof(EValueType.NULL), nameof(EValueType.STRING), nameof(EValueType.FLOAT), nameof(EValueType.INT),
        nameof(EValueType.BOOL), nameof(EValueType.LONG), nameof(EValueType.DOUBLE), nameof(EValueType.DATE_TIME),
        nameof(EValueType.ULONG),
    };

    private static readonly Dictionary<string, EValueType> _valueTypeFromStringMap = BuildValueTypeMap();

    /// <summary>The registry: store key to value type, in registration order. Belongs to one engine run.</summary>
    private static readonly RunState<Dictionary<string, EValueType>?> _keyData = new();

    /// <summary>Nesting counter of registry changes; the outermost end writes the registry.</summary>
    private static readonly RunState<JobCounter?> _keyDataChanges = new();

    /// <summary>Registers the facade's diagnostics page; set by the debug tools, which sit above this folder.</summary>
    private static readonly RunState<Action?> _diagnosticsPageRegistrar = new();

    private static SettingsStore pStore => StoredSettings.Store;

    /// <summary>
    /// Registers the diagnostics page with the debug menu: run when the registry starts, and at once when it
    /// already has. The debug tools set it; without them the facade works the same.
    /// </summary>
    public static Action? pDiagnosticsPageRegistrar
    {
        set
        {
            _diagnosticsPageRegistrar.Value = value;
            if (value != null && _keyData.Value != null)
            {
                value();
            }
        }
    }

    private static Dictionary<string, EValueType> pKeyData
    {
        get
        {
            if (_keyData.Value == null)
            {
                StartUp();
            }

            return _keyData.Value!;
        }
    }

    public static bool HasKey(string key) => pStore.HasKey(key);

    /// <summary>Writes the store to disk now.</summary>
    public static void Save() => pStore.Save();

    public static string GetString(string key) => pStore.GetString(key, string.Empty);

    public static string GetString(string key, string defaultValue) => pStore.GetString(key, defaultValue);

    public static float GetFloat(string key) => pStore.GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => pStore.GetFloat(key, defaultValue);

    public static int GetInt(string key) => pStore.GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => pStore.GetInt(key, defaultValue);

    public static bool GetBool(string key) => PlayerPrefsUtils.GetBool(key, false);

    public static bool GetBool(string key, bool defaultValue) => PlayerPrefsUtils.GetBool(key, defaultValue);

    public static long GetLong(string key) => PlayerPrefsUtils.GetLong(key, 0L);

    public static long GetLong(string key, long defaultValue) => PlayerPrefsUtils.GetLong(key, defaultValue);

    public static ulong GetULong(string key) => PlayerPrefsUtils.GetULong(key, 0UL);

    public static ulong GetULong(string key, ulong defaultValue) => PlayerPrefsUtils.GetULong(key, defaultValue);

    public static double GetDouble(string key) => PlayerPrefsUtils.GetDouble(key, 0d);

    public static double GetDouble(string key, double defaultValue) => PlayerPrefsUtils.GetDouble(key, defaultValue);

    public static DateTime GetDateTime(string key) => PlayerPrefsUtils.GetDateTime(key, DateTime.MinValue);

    public static DateTime GetDateTime(string key, DateTime defaultValue) => PlayerPrefsUtils.GetDateTime(key, defaultValue);

    public static void SetString(string key, string value)
    {
        pStore.SetString(key, value);
        RegisterKey(key, EValueType.STRING);
    }

    public static void SetFloat(string key, float value)
    {
        pStore.SetFloat(key, value);
        RegisterKey(key, EValueType.FLOAT);
    }

    public static void SetInt(string key, int value)
    {
        pStore.SetInt(key, value);
        RegisterKey(key, EValueType.INT);
    }

    public static void SetBool(string key, bool value)
    {
        PlayerPrefsUtils.SetBool(key, value);
        RegisterKey(key, EValueType.BOOL);
    }

    public static void SetLong(string key, long value)
    {
        PlayerPrefsUtils.SetLong(key, value);
        RegisterKey(key, EValueType.LONG);
    }

    public static void SetULong(string key, ulong value)
    {
        PlayerPrefsUtils.SetULong(key, value);
        RegisterKey(key, EValueType.ULONG);
    }

    public static void SetDouble(string key, double value)
    {
        PlayerPrefsUtils.SetDouble(key, value);
        RegisterKey(key, EValueType.DOUBLE);
    }

    public static void SetDateTime(string key, DateTime value)
    {
        PlayerPrefsUtils.SetDateTime(key, value);
        RegisterKey(key, EValueType.DATE_TIME);
    }

    public static void SetDate(string key, DateTime value)
    {
        PlayerPrefsUtils.SetDate(key, value);
        RegisterKey(key, EValueType.DATE_TIME);
    }

    public static void DeleteKey(string key)
    {
        pStore.DeleteKey(key);
        Dictionary<string, EValueType> keyData = pKeyData;
        if (!keyData.ContainsKey(key))
        {
            return;
        }

        JobCounter changes = _keyDataChanges.Value!;
        changes.BeginJob();
        keyData.Remove(key);
        changes.EndJob();
    }

    /// <summary>Deletes every entry of the store; the store is then left holding the registry alone.</summary>
    public static void DeleteAll()
    {
        pStore.DeleteAll();
        if (pKeyData.Count == 0)
        {
            return;
        }

        JobCounter changes = _keyDataChanges.Value!;
        changes.BeginJob();
        _keyData.Value = new Dictionary<string, EValueType>(StringComparer.Ordinal);
        changes.EndJob();
    }

    /// <summary>The registry's name of a value type ("INT", "STRING" …).</summary>
    public static string GetValueTypeName(EValueType valueType)
    {
        int index = (int)valueType;
        return index >= 0 && index < _valueTypeNames.Length ? _valueTypeNames[index] : valueType.ToString();
    }

    /// <summary>Case-sensitive; an unknown name gives <see cref="EValueType.NULL"/>.</summary>
    public static EValueType GetValueTypeFromName(string name) =>
        _valueTypeFromStringMap.TryGetValue(name, out EValueType valueType) ? valueType : EValueType.NULL;

    /// <summary>The registered type of <paramref name="key"/>, or NULL when it was not written through the facade.</summary>
    public static EValueType GetRegisteredType(string key) =>
        pKeyData.TryGetValue(key, out EValueType valueType) ? valueType : EValueType.NULL;

    private static void RegisterKey(string key, EValueType valueType)
    {
        if (!pStore.HasKey(key))
        {
            // The store refused the key (and logged why): the registry must not list what it does not hold.
            return;
        }

        Dictionary<string, EValueType> keyData = pKeyData;
        if (keyData.TryGetValue(key, out EValueType known) && known == valueType)
        {
            return;
        }

        JobCounter changes = _keyDataChanges.Value!;
        changes.BeginJob();
        keyData[key] = valueType;
        changes.EndJob();
    }

    private static void StartUp()
    {
        _keyData.Value = new Dictionary<string, EValueType>(StringComparer.Ordinal);
        _keyDataChanges.Value = new JobCounter(WriteKeyData);
        string text = pStore.GetString(KEY_DATA_KEY, string.Empty);
        if (text.Length > 0 && TryLoadKeyData(text, out Dictionary<string, EValueType>? loaded))
        {
            _keyData.Value = loaded;
        }

        _diagnosticsPageRegistrar.Value?.Invoke();
    }

    /// <summary>End of the outermost registry change. The write may register the registry itself, which runs this once more, nested.</summary>
    private static void WriteKeyData()
    {
        string? text = SerializeKeyData();
        if (text != null)
        {
            SetString(KEY_DATA_KEY, text);
        }
    }

    private static Dictionary<string, EValueType> BuildValueTypeMap()
    {
        var map = new Dictionary<string, EValueType>(StringComparer.Ordinal);
        for (int i = 0; i < _valueTypeNames.Length; i++)
        {
            map[_valueTypeNames[i]] = (EValueType)i;
        }

        return map;
    }
}
