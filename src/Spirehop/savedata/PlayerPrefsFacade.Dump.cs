using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

public static partial class PlayerPrefsFacade
{
    private static readonly UTF8Encoding _utf8NoBom = new(false);

    /// <summary>
    /// Every registered key with its value as typed JSON, in registry order; the registry itself is among
    /// the members, which is what makes the text importable. Null when the JSON writer is busy.
    /// </summary>
    public static string? SerializePlayerPrefs(bool pretty = false)
    {
        Dictionary<string, EValueType> keyData = pKeyData;
        Utf8JsonWriter? writer = beginJson(pretty);
        if (writer == null)
        {
            Log.Error(LOG_TAG + "Can not get player prefs string: failed to begin json writing");
            return null;
        }

        foreach (KeyValuePair<string, EValueType> pair in keyData)
        {
            writeMember(writer, pair.Key, pair.Value);
        }

        return endJson(writer);
    }

    /// <summary>Imports a typed dump: replaces the registry and rewrites every key it lists. Failures are logged per key.</summary>
    public static void DeserializePlayerPrefs(string serialized)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(serialized);
        }
        catch (JsonException)
        {
            Log.Error(LOG_TAG + "DeserializePlayerPrefs: Failed to load json string: " + serialized);
            return;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error(LOG_TAG + "DeserializePlayerPrefs: Unexpected json structure: " + serialized);
                return;
            }

            if (!root.TryGetProperty(KEY_DATA_KEY, out JsonElement keyDataElement)
                || keyDataElement.ValueKind != JsonValueKind.String
                || string.IsNullOrEmpty(keyDataElement.GetString()))
            {
                Log.Error(LOG_TAG + "DeserializePlayerPrefs: Missing key data: " + serialized);
                return;
            }

            _ = pKeyData;
            Dictionary<string, EValueType> keyData =
                tryLoadKeyData(keyDataElement.GetString()!, out Dictionary<string, EValueType>? loaded) && loaded != null
                    ? loaded
                    : new Dictionary<string, EValueType>(StringComparer.Ordinal);
            _keyData.Value = keyData;

            // The setters below leave the registry as loaded; a copy keeps the walk safe all the same.
            var entries = new List<KeyValuePair<string, EValueType>>(keyData);
            foreach (KeyValuePair<string, EValueType> entry in entries)
            {
                if (entry.Value != EValueType.NULL)
                {
                    importMember(root, entry.Key, entry.Value);
                }
            }
        }
    }

    /// <summary>Writes the compact dump to <paramref name="stream"/> as UTF-8 text.</summary>
    public static void SerializeToStream(Stream stream)
    {
        string? text = SerializePlayerPrefs(false);
        if (text == null)
        {
            return;
        }

        byte[] bytes = _utf8NoBom.GetBytes(text);
        stream.Write(bytes, 0, bytes.Length);
    }

    public static void DeserializeFromStream(Stream stream)
    {
        using var reader = new StreamReader(stream, _utf8NoBom, true, 1024, leaveOpen: true);
        DeserializePlayerPrefs(reader.ReadToEnd());
    }

    public static void DebugLogPlayerPrefs()
    {
        Log.Info(LOG_TAG + "Player prefs:");
        Log.Info(SerializePlayerPrefs(true) ?? string.Empty);
    }

    /// <summary>Writes the indented dump to <see cref="DUMP_FILE_NAME"/> in the persistent-data folder.</summary>
    public static void DebugDumpPlayerPrefs() =>
        DumpToFile(Path.Combine(Application.PersistentDataPath, DUMP_FILE_NAME));

    /// <summary>
    /// Writes the whole store as the indented typed dump to <paramref name="path"/>, replacing the file and
    /// making its folder. False (with the reason logged) when it could not.
    /// </summary>
    public static bool DumpToFile(string path)
    {
        string? text = SerializePlayerPrefs(true);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(LOG_TAG + "Can not dump player prefs: failed to serialize prefs");
            return false;
        }

        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(LOG_TAG + "Can not dump player prefs: failed to create directory '" + folder + "': " + e.Message);
            return false;
        }

        Log.Info(LOG_TAG + "Dumping player prefs to '" + path + "'");
        try
        {
            File.WriteAllBytes(path, _utf8NoBom.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(LOG_TAG + "Can not dump player prefs: failed to write file '" + path + "': " + e.Message);
            return false;
        }
    }

    private static void writeMember(Utf8JsonWriter writer, string key, EValueType valueType)
    {
        switch (valueType)
        {
            case EValueType.FLOAT:
                float single = GetFloat(key, 0f);
                if (float.IsFinite(single))
                {
                    writer.WriteNumber(key, single);
                }
                else
                {
                    writeReal(writer, key, single);
                }

                break;
            case EValueType.INT:
                writer.WriteNumber(key, GetInt(key, 0));
                break;
            case EValueType.BOOL:
                writer.WriteBoolean(key, GetBool(key, false));
                break;
            case EValueType.LONG:
                writer.WriteNumber(key, GetLong(key, 0L));
                break;
            case EValueType.DOUBLE:
                writeReal(writer, key, GetDouble(key, 0d));
                break;
            case EValueType.DATE_TIME:
                writer.WriteString(key, PlayerPrefsUtils.FormatDateTime(GetDateTime(key, DateTime.MinValue)));
                break;
            case EValueType.ULONG:
                writer.WriteNumber(key, GetULong(key, 0UL));
                break;
            case EValueType.STRING:
                writer.WriteString(key, GetString(key, string.Empty));
                break;
        }
    }

    /// <summary>JSON has no NaN or infinities; they are written as the named texts the import reads back.</summary>
    private static void writeReal(Utf8JsonWriter writer, string key, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumber(key, value);
        }
        else
        {
            writer.WriteString(key, double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }
}
