using System;
using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.SaveData;

/// <summary>
/// A value bound to one settings-store key, cached after the first read or write. A mutable value type:
/// keep it in a non-readonly field, or the cache lives on a copy.
/// </summary>
public struct PlayerPrefsValue<ValueT>
{
    public const string LOG_TAG = "[PlayerPrefsValue] ";

    private ValueT _value;
    private readonly ValueT _defaultValue;
    private readonly string _key;
    private readonly Func<string, ValueT, ValueT> _getValue;
    private readonly Action<string, ValueT> _setValue;
    private readonly Func<ValueT>? _getDefaultValue;
    private bool _hasValue;

    public PlayerPrefsValue(string key, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        _key = key;
        _defaultValue = defaultValue;
        _getValue = getValue;
        _setValue = setValue;
        _getDefaultValue = null;
        _value = default!;
        _hasValue = false;
    }

    public PlayerPrefsValue(string key, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(key, default(ValueT)!, getValue, setValue)
    {
        _getDefaultValue = getDefaultValue;
    }

    /// <summary>Starts with a valid cache holding <paramref name="value"/>; nothing is written.</summary>
    public PlayerPrefsValue(string key, ValueT value, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(key, defaultValue, getValue, setValue)
    {
        _value = value;
        _hasValue = true;
    }

    public PlayerPrefsValue(string key, ValueT value, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(key, getDefaultValue, getValue, setValue)
    {
        _value = value;
        _hasValue = true;
    }

    public readonly ValueT pDefaultValue => _getDefaultValue != null ? _getDefaultValue() : _defaultValue;

    public ValueT pValue
    {
        get
        {
            if (!_hasValue)
            {
                _value = StoredSettings.HasKey(_key) ? _getValue(_key, pDefaultValue) : pDefaultValue;
                _hasValue = true;
            }

            return _value;
        }

        set
        {
            if (_hasValue && EqualityComparer<ValueT>.Default.Equals(_value, value))
            {
                return;
            }

            _value = value;
            _hasValue = true;
            _setValue(_key, value);
        }
    }

    /// <summary>Empties the cache and deletes the key from the store directly (the registry keeps it).</summary>
    public void Delete()
    {
        _hasValue = false;
        _value = default!;
        StoredSettings.DeleteKey(_key);
    }
}
