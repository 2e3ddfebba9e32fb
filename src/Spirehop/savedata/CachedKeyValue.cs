using System;
using System.Collections.Generic;

namespace Spirehop.SaveData;

/// <summary>
/// The cache both key-bound value types share: one key, its getter, setter and default, read once and then
/// served from memory; writes go through only when the value changes. A mutable value type: keep it in a
/// non-readonly field.
/// </summary>
internal struct CachedKeyValue<ValueT>
{
    private readonly Func<string, ValueT, ValueT> _getValue;
    private readonly Action<string, ValueT> _setValue;
    private readonly Func<ValueT>? _getDefaultValue;
    private readonly ValueT _defaultValue;
    private ValueT _value;
    private bool _hasValue;

    public CachedKeyValue(string key, ValueT defaultValue, Func<ValueT>? getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        pKey = key;
        _defaultValue = defaultValue;
        _getDefaultValue = getDefaultValue;
        _getValue = getValue;
        _setValue = setValue;
        _value = default!;
        _hasValue = false;
    }

    public string pKey { get; }

    public readonly ValueT pDefaultValue => _getDefaultValue != null ? _getDefaultValue() : _defaultValue;

    /// <summary>Fills the cache without writing anything.</summary>
    public void Prime(ValueT value)
    {
        _value = value;
        _hasValue = true;
    }

    /// <summary>The cached value, read on first use: the stored one when <paramref name="hasKey"/> says it exists, else the default.</summary>
    public ValueT Get(Func<string, bool> hasKey)
    {
        if (!_hasValue)
        {
            _value = hasKey(pKey) ? _getValue(pKey, pDefaultValue) : pDefaultValue;
            _hasValue = true;
        }

        return _value;
    }

    public void Set(ValueT value)
    {
        if (_hasValue && EqualityComparer<ValueT>.Default.Equals(_value, value))
        {
            return;
        }

        _value = value;
        _hasValue = true;
        _setValue(pKey, value);
    }

    public void Forget()
    {
        _hasValue = false;
        _value = default!;
    }
}
