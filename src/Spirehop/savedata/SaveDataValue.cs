using System;
using System.Collections.Generic;

namespace Spirehop.SaveData;

/// <summary>
/// One save-data key with its getter and setter, cached after the first read or write. Reads and writes go
/// through the two functions given (the system passes the global operations of <see cref="SaveDataFacade"/>);
/// the group is used only by <see cref="Delete"/>. A mutable value type: keep it in a non-readonly field.
/// </summary>
public struct SaveDataValue<ValueT>
{
    public const string LOG_TAG = "[SaveDataValue] ";

    private readonly ISaveDataGroup? _group;
    private ValueT _value;
    private readonly ValueT _defaultValue;
    private readonly string _key;
    private readonly Func<string, ValueT, ValueT> _getValue;
    private readonly Action<string, ValueT> _setValue;
    private readonly Func<ValueT>? _getDefaultValue;
    private bool _hasValue;

    public SaveDataValue(ISaveDataGroup? group, string key, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        _group = group;
        _key = key;
        _defaultValue = defaultValue;
        _getValue = getValue;
        _setValue = setValue;
        _getDefaultValue = null;
        _value = default!;
        _hasValue = false;
    }

    public SaveDataValue(ISaveDataGroup? group, string key, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(group, key, default(ValueT)!, getValue, setValue)
    {
        _getDefaultValue = getDefaultValue;
    }

    /// <summary>Starts with a valid cache holding <paramref name="value"/>; nothing is written.</summary>
    public SaveDataValue(ISaveDataGroup? group, string key, ValueT value, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(group, key, defaultValue, getValue, setValue)
    {
        _value = value;
        _hasValue = true;
    }

    public SaveDataValue(ISaveDataGroup? group, string key, ValueT value, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(group, key, getDefaultValue, getValue, setValue)
    {
        _value = value;
        _hasValue = true;
    }

    public SaveDataValue(string groupId, string key, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(SaveDataFacade.FindOrCreateSaveDataGroup(groupId), key, defaultValue, getValue, setValue)
    {
    }

    public SaveDataValue(string groupId, string key, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(SaveDataFacade.FindOrCreateSaveDataGroup(groupId), key, getDefaultValue, getValue, setValue)
    {
    }

    public SaveDataValue(string groupId, string key, ValueT value, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(SaveDataFacade.FindOrCreateSaveDataGroup(groupId), key, value, defaultValue, getValue, setValue)
    {
    }

    public SaveDataValue(string groupId, string key, ValueT value, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(SaveDataFacade.FindOrCreateSaveDataGroup(groupId), key, value, getDefaultValue, getValue, setValue)
    {
    }

    public readonly string pKey => _key;

    public readonly ValueT pDefaultValue => _getDefaultValue != null ? _getDefaultValue() : _defaultValue;

    /// <summary>The presence test is the global data's, whatever the getter reads.</summary>
    public ValueT pValue
    {
        get
        {
            if (!_hasValue)
            {
                _value = SaveDataFacade.HasKey(_key) ? _getValue(_key, pDefaultValue) : pDefaultValue;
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

    public void Delete()
    {
        _hasValue = false;
        _value = default!;
        if (_group != null)
        {
            _group.DeleteKey(_key);
        }
        else
        {
            SaveDataFacade.DeleteKey(_key);
        }
    }
}
