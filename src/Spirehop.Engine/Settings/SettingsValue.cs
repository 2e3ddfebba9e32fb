/*
 * Pairs a type tag with one field per type. The constructor is private, and the From methods fill
 * the field that matches the tag and leave the others at zero or null. Equality can therefore
 * compare all the fields, and SettingsStore.Set relies on it to skip changes that change nothing.
 * A default value bypasses the From methods and has type 0, which is no named type.
 */
using System;

namespace Spirehop.Engine.Settings;

/// <summary>One typed entry of the settings store.</summary>
public readonly struct SettingsValue : IEquatable<SettingsValue>
{
    private SettingsValue(SettingsValueType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public SettingsValueType Type { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? StringValue { get; }

    public static SettingsValue FromInt(int value) => new(SettingsValueType.Int, value, 0f, null);

    public static SettingsValue FromFloat(float value) => new(SettingsValueType.Float, 0, value, null);

    public static SettingsValue FromString(string value) => new(SettingsValueType.String, 0, 0f, value);

    /// <summary>
    /// Float.Equals takes NaN as equal to NaN, where == would not, so setting NaN again does not
    /// mark the store dirty.
    /// </summary>
    public bool Equals(SettingsValue other) =>
        Type == other.Type && IntValue == other.IntValue
        && FloatValue.Equals(other.FloatValue) && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingsValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Type, IntValue, FloatValue, StringValue);

    public static bool operator ==(SettingsValue left, SettingsValue right) => left.Equals(right);

    public static bool operator !=(SettingsValue left, SettingsValue right) => !left.Equals(right);

    public override string ToString() => Type switch
    {
        SettingsValueType.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingsValueType.Float => FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => StringValue ?? string.Empty,
    };
}
