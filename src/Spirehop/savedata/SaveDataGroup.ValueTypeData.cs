using System;

namespace Spirehop.SaveData;

public sealed partial class SaveDataGroup
{
    /// <summary>Every value type but NULL, in table order.</summary>
    private static readonly ValueTypeData[] _valueTypeDataTable =
    {
        new(EValueType.UNKNOWN, nameof(EValueType.UNKNOWN)),
        new(EValueType.INT, nameof(EValueType.INT)),
        new(EValueType.FLOAT, nameof(EValueType.FLOAT)),
        new(EValueType.STRING, nameof(EValueType.STRING)),
        new(EValueType.BOOL, nameof(EValueType.BOOL)),
        new(EValueType.LONG, nameof(EValueType.LONG)),
        new(EValueType.ULONG, nameof(EValueType.ULONG)),
        new(EValueType.DOUBLE, nameof(EValueType.DOUBLE)),
        new(EValueType.DATE_TIME, nameof(EValueType.DATE_TIME)),
    };

    /// <summary>First record of <paramref name="valueType"/>; false for NULL and values outside the enumeration.</summary>
    public static bool TryGetValueTypeData(EValueType valueType, out ValueTypeData data)
    {
        foreach (ValueTypeData candidate in _valueTypeDataTable)
        {
            if (candidate._valueType == valueType)
            {
                data = candidate;
                return true;
            }
        }

        data = default;
        return false;
    }

    /// <summary>First record whose name equals <paramref name="name"/> exactly (case-sensitive).</summary>
    public static bool TryGetValueTypeData(string? name, out ValueTypeData data)
    {
        foreach (ValueTypeData candidate in _valueTypeDataTable)
        {
            if (string.Equals(candidate._serializedTypeId, name, StringComparison.Ordinal))
            {
                data = candidate;
                return true;
            }
        }

        data = default;
        return false;
    }

    /// <summary>The stored name of <paramref name="valueType"/>, or "null" when it has no record.</summary>
    public static string GetValueTypeName(EValueType valueType) =>
        TryGetValueTypeData(valueType, out ValueTypeData data) ? data._serializedTypeId : "null";

    public readonly struct ValueTypeData
    {
        public readonly EValueType _valueType;
        public readonly string _serializedTypeId;

        public ValueTypeData(EValueType valueType, string serializedTypeId)
        {
            _valueType = valueType;
            _serializedTypeId = serializedTypeId;
        }
    }
}
