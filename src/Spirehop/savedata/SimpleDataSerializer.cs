using System;
using System.Text;

namespace Spirehop.SaveData;

/// <summary>
/// A tiny text format for records of key-value pairs: key, key-value separator, value; pairs joined by the
/// pair separator; records joined by the record separator (none when it is <see cref="INVALID_SEPARATOR"/>).
/// A null text, when set, stands for a missing value. One instance reuses one builder, so it must not
/// serialise two texts at once.
/// </summary>
public sealed class SimpleDataSerializer
{
    public const char DEFAULT_RECORD_SEPARATOR = '#';
    public const char DEFAULT_PAIR_SEPARATOR = ';';
    public const char DEFAULT_KEY_VALUE_SEPARATOR = '=';

    /// <summary>No record level.</summary>
    public const char INVALID_SEPARATOR = '\0';

    public const string LOG_TAG = "[SimpleDataSerializer] ";

    private readonly char _recordSeparator;
    private readonly char _pairSeparator;
    private readonly char _keyValueSeparator;
    private readonly string? _nullValue;
    private readonly StringBuilder _sb = new();

    public SimpleDataSerializer()
        : this(DEFAULT_RECORD_SEPARATOR, DEFAULT_PAIR_SEPARATOR, DEFAULT_KEY_VALUE_SEPARATOR, null)
    {
    }

    public SimpleDataSerializer(string? nullValue)
        : this(DEFAULT_RECORD_SEPARATOR, DEFAULT_PAIR_SEPARATOR, DEFAULT_KEY_VALUE_SEPARATOR, nullValue)
    {
    }

    public SimpleDataSerializer(char pairSeparator, char keyValueSeparator, string? nullValue)
        : this(INVALID_SEPARATOR, pairSeparator, keyValueSeparator, nullValue)
    {
    }

    public SimpleDataSerializer(char recordSeparator, char pairSeparator, char keyValueSeparator, string? nullValue)
    {
        _recordSeparator = recordSeparator;
        _pairSeparator = pairSeparator;
        _keyValueSeparator = keyValueSeparator;
        _nullValue = nullValue;
    }

    public string SerializePairs(int pairCount, Func<int, string?>? getKey, Func<int, string?>? getValue)
    {
        _sb.Clear();
        SerializePairs(_sb, _pairSeparator, _keyValueSeparator, _nullValue, pairCount, getKey, getValue);
        return _sb.ToString();
    }

    public string SerializeRecords(int recordCount, Func<int, int>? getPairCount, Func<int, int, string?>? getKey, Func<int, int, string?>? getValue)
    {
        _sb.Clear();
        SerializeRecords(_sb, _recordSeparator, _pairSeparator, _keyValueSeparator, _nullValue, recordCount, getPairCount, getKey, getValue);
        return _sb.ToString();
    }

    public void DeserializePairs(string data, Action<int>? setPairCount, Action<int, string, string?>? setPair) =>
        DeserializePairs(data, _pairSeparator, _keyValueSeparator, _nullValue, setPairCount, setPair);

    public void DeserializeRecords(string data, Action<int>? setRecordCount, Action<int, int>? setPairCount, Action<int, int, string, string?>? setPair) =>
        DeserializeRecords(data, _recordSeparator, _pairSeparator, _keyValueSeparator, _nullValue, setRecordCount, setPairCount, setPair);

    /// <summary>Appends one record to <paramref name="sb"/>. Pairs without a key, and without a value when there is no null text, are left out.</summary>
    public static void SerializePairs(StringBuilder sb, char pairSeparator, char keyValueSeparator, string? nullValue, int pairCount, Func<int, string?>? getKey, Func<int, string?>? getValue)
    {
        if (pairCount < 1 || getKey == null || getValue == null)
        {
            return;
        }

        bool hasWritten = false;
        for (int i = 0; i < pairCount; i++)
        {
            string? key = getKey(i);
            if (key == null)
            {
                continue;
            }

            string? value = getValue(i) ?? nullValue;
            if (value == null)
            {
                continue;
            }

            if (hasWritten)
            {
                sb.Append(pairSeparator);
            }

            sb.Append(key).Append(keyValueSeparator).Append(value);
            hasWritten = true;
        }
    }

    public static void SerializeRecords(StringBuilder sb, char recordSeparator, char pairSeparator, char keyValueSeparator, string? nullValue, int recordCount, Func<int, int>? getPairCount, Func<int, int, string?>? getKey, Func<int, int, string?>? getValue)
    {
        if (recordCount < 1 || getPairCount == null || getKey == null || getValue == null)
        {
            return;
        }

        for (int r = 0; r < recordCount; r++)
        {
            if (r > 0 && recordSeparator != INVALID_SEPARATOR)
            {
                sb.Append(recordSeparator);
            }

            int record = r;
            SerializePairs(sb, pairSeparator, keyValueSeparator, nullValue, getPairCount(r), i => getKey(record, i), i => getValue(record, i));
        }
    }

    /// <summary>
    /// Reports the number of pieces (empty ones included), then each piece as key and value. A piece without
    /// the key-value separator cannot form a pair: it is reported with the whole piece as key and no value.
    /// </summary>
    public static void DeserializePairs(string data, char pairSeparator, char keyValueSeparator, string? nullValue, Action<int>? setPairCount, Action<int, string, string?>? setPair)
    {
        string[] pieces = data.Split(pairSeparator);
        setPairCount?.Invoke(pieces.Length);
        if (setPair == null)
        {
            return;
        }

        for (int i = 0; i < pieces.Length; i++)
        {
            string piece = pieces[i];
            int split = piece.IndexOf(keyValueSeparator);
            if (split < 0)
            {
                setPair(i, piece, null);
                continue;
            }

            string key = piece.Substring(0, split);
            int valueEnd = piece.IndexOf(keyValueSeparator, split + 1);
            string value = valueEnd < 0 ? piece.Substring(split + 1) : piece.Substring(split + 1, valueEnd - split - 1);
            setPair(i, key, nullValue != null && string.Equals(value, nullValue, StringComparison.Ordinal) ? null : value);
        }
    }

    /// <summary>Without a record separator the whole text is one record.</summary>
    public static void DeserializeRecords(string data, char recordSeparator, char pairSeparator, char keyValueSeparator, string? nullValue, Action<int>? setRecordCount, Action<int, int>? setPairCount, Action<int, int, string, string?>? setPair)
    {
        string[] records = recordSeparator == INVALID_SEPARATOR ? new[] { data } : data.Split(recordSeparator);
        setRecordCount?.Invoke(records.Length);
        for (int r = 0; r < records.Length; r++)
        {
            int record = r;
            DeserializePairs(
                records[r],
                pairSeparator,
                keyValueSeparator,
                nullValue,
                setPairCount == null ? null : n => setPairCount(record, n),
                setPair == null ? null : (i, key, value) => setPair(record, i, key, value));
        }
    }
}
