/*
 * Restores single values from a parsed JSON dump into the store, each read as the type the
 * registry gives for its key. DeserializePlayerPrefs calls ImportMember per registered key; a
 * TryRead method or a check of the JSON kind validates the element, and the matching setter stores
 * it. The integer readers try an exact parse first and fall back to a real truncated toward zero.
 * A value that does not fit is logged and not stored, and the import goes on with the next key.
 */
using System;
using System.Text.Json;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

public static partial class PlayerPrefsFacade
{
    /// <summary>2^63 and 2^64 as doubles: the bounds of reals that truncate into long and ulong.</summary>
    private const double TWO_POW_63 = 9223372036854775808d;
    private const double TWO_POW_64 = 18446744073709551616d;

    private static void ImportMember(JsonElement root, string key, EValueType valueType)
    {
        if (!root.TryGetProperty(key, out JsonElement value))
        {
            LogReadFailure(key, valueType);
            return;
        }

        // A case that stores its value returns; one that breaks, or a type without a case, falls
        // through to the failure log at the end.
        switch (valueType)
        {
            case EValueType.FLOAT:
                // NaN and the infinities pass because float can hold them. A finite value beyond
                // float's range, such as 1e39, is refused, since the cast would turn it into
                // infinity.
                if (TryReadReal(value, out double single) && (!double.IsFinite(single) || Math.Abs(single) <= float.MaxValue))
                {
                    SetFloat(key, (float)single);
                    return;
                }

                break;
            case EValueType.DOUBLE:
                if (TryReadReal(value, out double real))
                {
                    SetDouble(key, real);
                    return;
                }

                break;
            case EValueType.INT:
                if (TryReadInt(value, out int integer))
                {
                    SetInt(key, integer);
                    return;
                }

                break;
            case EValueType.LONG:
                if (TryReadLong(value, out long longValue))
                {
                    SetLong(key, longValue);
                    return;
                }

                break;
            case EValueType.ULONG:
                if (TryReadULong(value, out ulong ulongValue))
                {
                    SetULong(key, ulongValue);
                    return;
                }

                break;
            case EValueType.BOOL:
                // Just the JSON literals count: the number 1 or the text "true" is a read failure.
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    SetBool(key, value.ValueKind == JsonValueKind.True);
                    return;
                }

                break;
            case EValueType.DATE_TIME:
                if (value.ValueKind == JsonValueKind.String)
                {
                    string text = value.GetString()!;
                    if (PlayerPrefsUtils.TryParseDateTime(text, out DateTime date))
                    {
                        SetDateTime(key, date);
                    }
                    else
                    {
                        // Logs the offending text as well, then returns so that the general
                        // failure message does not follow for the same key.
                        Log.Error(LOG_TAG + "DeserializePlayerPrefs: Failed to read string as DateTime: " + key + ", " + text);
                    }

                    return;
                }

                break;
            case EValueType.STRING:
                if (value.ValueKind == JsonValueKind.String)
                {
                    SetString(key, value.GetString()!);
                    return;
                }

                break;
        }

        LogReadFailure(key, valueType);
    }

    private static void LogReadFailure(string key, EValueType valueType) =>
        Log.Error(LOG_TAG + "DeserializePlayerPrefs: Failed to read key as: " + key + ", " + GetValueTypeName(valueType));

    /// <summary>A JSON number, or one of the named texts the dump writes for NaN and the infinities.</summary>
    private static bool TryReadReal(JsonElement value, out double real)
    {
        real = 0d;
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A number too large for double, such as 1e400, can parse as infinity; the finite
            // check refuses it, so infinities come in through the named texts alone.
            return value.TryGetDouble(out real) && double.IsFinite(real);
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        // The match is exact and case-sensitive, and a number written as text, such as "1.5", is
        // refused.
        switch (value.GetString())
        {
            case "NaN": real = double.NaN; return true;
            case "Infinity": real = double.PositiveInfinity; return true;
            case "-Infinity": real = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool TryReadInt(JsonElement value, out int integer)
    {
        integer = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        if (value.TryGetInt32(out integer))
        {
            return true;
        }

        // Reached for numbers with a fraction or too large for int: 12.9 gives 12 and -12.9 gives
        // -12.
        if (value.TryGetDouble(out double real) && double.IsFinite(real))
        {
            double truncated = Math.Truncate(real);
            // Both int bounds are exact as doubles, so both are inclusive: 2147483647.9 truncates
            // to the maximum and passes, 2147483648 fails.
            if (truncated >= int.MinValue && truncated <= int.MaxValue)
            {
                integer = (int)truncated;
                return true;
            }
        }

        return false;
    }

    private static bool TryReadLong(JsonElement value, out long longValue)
    {
        longValue = 0L;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        // The exact parse must come first: a double holds whole numbers exactly just up to 2^53,
        // so larger ones would lose their last digits in the fallback.
        if (value.TryGetInt64(out longValue))
        {
            return true;
        }

        if (value.TryGetDouble(out double real) && double.IsFinite(real))
        {
            double truncated = Math.Truncate(real);
            // The upper bound is strict because long.MaxValue, 2^63 - 1, has no exact double and
            // would round up to 2^63, which no longer fits. The lower bound, -2^63, is exact and
            // allowed.
            if (truncated >= -TWO_POW_63 && truncated < TWO_POW_63)
            {
                longValue = (long)truncated;
                return true;
            }
        }

        return false;
    }

    private static bool TryReadULong(JsonElement value, out ulong ulongValue)
    {
        ulongValue = 0UL;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        if (value.TryGetUInt64(out ulongValue))
        {
            return true;
        }

        // Non-negative integers in long's range were taken above, so this catches negative ones
        // and keeps their 64 bits: -1 becomes 18446744073709551615.
        if (value.TryGetInt64(out long signed))
        {
            ulongValue = unchecked((ulong)signed);
            return true;
        }

        if (value.TryGetDouble(out double real) && double.IsFinite(real))
        {
            double truncated = Math.Truncate(real);
            // Negative reals are not wrapped like negative integers: -1.5 truncates to -1 and
            // fails, while -0.5 truncates to zero and is stored as 0.
            if (truncated >= 0d && truncated < TWO_POW_64)
            {
                ulongValue = (ulong)truncated;
                return true;
            }
        }

        return false;
    }
}
