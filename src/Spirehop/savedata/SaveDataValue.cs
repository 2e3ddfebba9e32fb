using System;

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
    // Cached: a method group would make a new delegate on every read.
    private static readonly Func<string, bool> HasSavedKey = SaveDataFacade.HasKey;

    private CachedKeyValue<ValueT> _cache;

    public SaveDataValue(ISaveDataGroup? group, string key, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        _group = group;
        _cache = new CachedKeyValue<ValueT>(key, defaultValue, null, getValue, setValue);
    }

    public SaveDataValue(ISaveDataGroup? group, string key, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        _group = group;
        _cache = new CachedKeyValue<ValueT>(key, default!, getDefaultValue, getValue, setValue);
    }

    /// <summary>Starts with a valid cache holding <paramref name="value"/>; nothing is written.</summary>
    public SaveDataValue(ISaveDataGroup? group, string key, ValueT value, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(group, key, defaultValue, getValue, setValue)
    {
        _cache.Prime(value);
    }

    public SaveDataValue(ISaveDataGroup? group, string key, ValueT value, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(group, key, getDefaultValue, getValue, setValue)
    {
        _cache.Prime(value);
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

    public readonly ValueT pDefaultValue => _cache.DefaultValue;

    /// <summary>The presence test is the global data's, whatever the getter reads.</summary>
    public ValueT pValue
    {
        get => _cache.Get(HasSavedKey);
        set => _cache.Set(value);
    }

    public void Delete()
    {
        _cache.Forget();
        if (_group != null)
        {
            _group.DeleteKey(_cache.Key);
        }
        else
        {
            SaveDataFacade.DeleteKey(_cache.Key);
        }
    }
}
