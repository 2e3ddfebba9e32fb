/*
 * Writes a group's values out as text and reads such text back into the group. Serialize walks the
 * key list and has SerializeEntry join each key with its type name and the text from GetValueText;
 * Deserialize has DeserializeEntry split each line and SetValueFromText store it. Both directions
 * use the group's ordinary getters and setters, so an import also updates the key list.
 * GetValueText and SetValueFromText must stay in step: the same types, matching formats, and the
 * same current culture at writing and reading.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>Line-based export of a group's values: "key|TYPE|value" per listed key.</summary>
public sealed partial class SaveDataGroup
{
    private const char EXPORT_SEPARATOR = '|';

    /// <summary>
    /// An entry that cannot be written is logged and left out, so the text can have fewer lines
    /// than the list has keys. The key list's own entry, once listed, is exported like the others.
    /// </summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _keyDataList.Count; i++)
        {
            KeyData keyData = _keyDataList[i];
            string? line = SerializeEntry(keyData._key);
            if (line == null)
            {
                Log.Error(_logTag + "Serialize: Failed to serialize entry: " + i + ": " + keyData._key);
                continue;
            }

            sb.Append(line).Append(Environment.NewLine);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Merges into the group: keys absent from the text keep their values. ReadLine accepts Windows
    /// and Unix line ends, and the break after the last entry yields no extra line.
    /// </summary>
    public void Deserialize(string text)
    {
        using var reader = new StringReader(text);
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            // A bad line does not stop the import, and nothing already stored is rolled back.
            if (!DeserializeEntry(line))
            {
                Log.Error(_logTag + "Deserialize: Failed to deserialize entry: " + line);
            }
        }
    }

    private string? SerializeEntry(string key)
    {
        if (!_keyDataDict.TryGetValue(key, out KeyData? keyData))
        {
            Log.Error(_logTag + "SerializeEntry: Failed to find key: " + key);
            return null;
        }

        // NULL has no record and stops here; UNKNOWN has one and is turned down later by
        // GetValueText.
        if (!TryGetValueTypeData(keyData._valueType, out ValueTypeData data))
        {
            Log.Error(_logTag + "SerializeEntry: Failed to find value type data for type: " + keyData._valueType);
            return null;
        }

        string? value = GetValueText(keyData._key, keyData._valueType);
        if (value == null)
        {
            Log.Error(_logTag + "SerializeEntry: Failed to get value string for key: " + key);
            return null;
        }

        return key + EXPORT_SEPARATOR + data._serializedTypeId + EXPORT_SEPARATOR + value;
    }

    private string? GetValueText(string key, EValueType valueType)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        switch (valueType)
        {
            case EValueType.INT: return GetInt(key, 0).ToString(culture);
            case EValueType.LONG: return GetLong(key, 0L).ToString(culture);
            case EValueType.ULONG: return GetULong(key, 0UL).ToString(culture);
            // Seven significant digits: 16777216 becomes 1.677722E+07 where the culture's decimal
            // sign is a point.
            case EValueType.FLOAT: return GetFloat(key, 0f).ToString("G7", culture);
            case EValueType.DOUBLE: return GetDouble(key, 0d).ToString(PlayerPrefsUtils.DOUBLE_FORMAT, culture);
            // Fixed words, which bool.TryParse accepts under any culture.
            case EValueType.BOOL: return GetBool(key, false) ? "True" : "False";
            case EValueType.STRING: return GetString(key, string.Empty);
            case EValueType.DATE_TIME: return PlayerPrefsUtils.FormatDateTime(GetDateTime(key, DateTime.MinValue));
            default:
                Log.Error(_logTag + "GetValue: Unexpected value type: " + GetValueTypeName(valueType));
                return null;
        }
    }

    /// <summary>
    /// Only the first two separators count, so a value may contain more: "name|STRING|a|b" has them
    /// at 4 and 11, giving key "name", type "STRING" and value "a|b".
    /// </summary>
    private bool DeserializeEntry(string line)
    {
        int keyEnd = line.IndexOf(EXPORT_SEPARATOR);
        // -1 means no separator and 0 an empty key, so a blank line is a failed entry too.
        if (keyEnd <= 0)
        {
            Log.Error(S_LOG_TAG + "DeserializeEntry: Failed to find key string in entry: " + line);
            Log.Error(_logTag + "DeserializeEntry: Failed to deserialize entry: " + line);
            return false;
        }

        int typeEnd = line.IndexOf(EXPORT_SEPARATOR, keyEnd + 1);
        if (typeEnd < 0 || typeEnd == keyEnd + 1)
        {
            Log.Error(S_LOG_TAG + "DeserializeEntry: Failed to find value type string in entry: " + line);
            Log.Error(_logTag + "DeserializeEntry: Failed to deserialize entry: " + line);
            return false;
        }

        string key = line.Substring(0, keyEnd);
        string typeName = line.Substring(keyEnd + 1, typeEnd - keyEnd - 1);
        if (!TryGetValueTypeData(typeName, out ValueTypeData data))
        {
            Log.Error(S_LOG_TAG + "DeserializeEntry: Failed to find value type: '" + typeName + "' for entry '" + line + "'");
            return false;
        }

        // With an empty value typeEnd + 1 equals the line length and Substring returns an empty
        // string, which is valid for STRING but fails to parse as a number.
        return SetValueFromText(key, data._valueType, line.Substring(typeEnd + 1));
    }

    /// <summary>
    /// True means the text was parsed and handed to a setter; the setters return nothing, so a
    /// missing backend shows only in the log.
    /// </summary>
    private bool SetValueFromText(string key, EValueType valueType, string text)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        // Float includes exponents, which the "G7" export format can produce.
        const NumberStyles realStyles = NumberStyles.Float | NumberStyles.AllowThousands;
        switch (valueType)
        {
            // A guarded case matches only if parsing succeeds; otherwise control falls to the
            // unguarded case of the same type below. So "2147483648" as INT does not wrap but is
            // logged and refused.
            case EValueType.INT when int.TryParse(text, NumberStyles.Integer, culture, out int i): SetInt(key, i); return true;
            case EValueType.LONG when long.TryParse(text, NumberStyles.Integer, culture, out long l): SetLong(key, l); return true;
            case EValueType.ULONG when ulong.TryParse(text, NumberStyles.Integer, culture, out ulong u): SetULong(key, u); return true;
            case EValueType.FLOAT when float.TryParse(text, realStyles, culture, out float f): SetFloat(key, f); return true;
            case EValueType.DOUBLE when double.TryParse(text, realStyles, culture, out double d): SetDouble(key, d); return true;
            case EValueType.BOOL when bool.TryParse(text, out bool b): SetBool(key, b); return true;
            case EValueType.DATE_TIME when PlayerPrefsUtils.TryParseDateTime(text, out DateTime t): SetDateTime(key, t); return true;
            case EValueType.STRING: SetString(key, text); return true;
            case EValueType.INT: return LogParseFailure("int: ", text);
            case EValueType.LONG: return LogParseFailure("long: ", text);
            case EValueType.ULONG: return LogParseFailure("ulong: ", text);
            case EValueType.FLOAT: return LogParseFailure("float: ", text);
            case EValueType.DOUBLE: return LogParseFailure("double: ", text);
            case EValueType.BOOL: return LogParseFailure("bool: ", text);
            case EValueType.DATE_TIME: return LogParseFailure("DateTime: ", text);
            // A line typed UNKNOWN gets this far, because the type table has a record for that
            // name.
            default:
                Log.Error(_logTag + "SetValue: Unexpected value type: " + GetValueTypeName(valueType));
                return false;
        }
    }

    private bool LogParseFailure(string kind, string text)
    {
        Log.Error(_logTag + "SetValue: Failed to parse value as " + kind + text);
        return false;
    }
}
