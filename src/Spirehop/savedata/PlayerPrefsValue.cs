using System;
using Spirehop.Engine;

namespace Spirehop.SaveData;

/// <summary>
/// A value bound to one settings-store key, cached after the first read or write. A mutable value type:
/// keep it in a non-readonly field, or the cache lives on a copy.
/// </summary>
public struct PlayerPrefsValue<ValueT>
{
    public const string LOG_TAG = "[PlayerPrefsValue] ";

    // Cached: a method group would make a new delegate on every read.
    private static readonly Func<string, bool> _hasStoredKey = StoredSettings.HasKey;

    private CachedKeyValue<ValueT> _cache;

    public PlayerPrefsValue(string key, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        _cache = new CachedKeyValue<ValueT>(key, defaultValue, null, getValue, setValue);
    }

    public PlayerPrefsValue(string key, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
    {
        _cache = new CachedKeyValue<ValueT>(key, default!, getDefaultValue, getValue, setValue);
    }

    /// <summary>Starts with a valid cache holding <paramref name="value"/>; nothing is written.</summary>
    public PlayerPrefsValue(string key, ValueT value, ValueT defaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(key, defaultValue, getValue, setValue)
    {
        _cache.Prime(value);
    }

    public PlayerPrefsValue(string key, ValueT value, Func<ValueT> getDefaultValue, Func<string, ValueT, ValueT> getValue, Action<string, ValueT> setValue)
        : this(key, getDefaultValue, getValue, setValue)
    {
        _cache.Prime(value);
    }

    public readonly ValueT pDefaultValue => _cache.pDefaultValue;

    public ValueT pValue
    {
        get => _cache.Get(_hasStoredKey);
        set => _cache.Set(value);
    }

    /// <summary>Empties the cache and deletes the key from the store directly (the registry keeps it).</summary>
    public void Delete()
    {
        _cache.Forget();
        StoredSettings.DeleteKey(_cache.pKey);
    }
}
