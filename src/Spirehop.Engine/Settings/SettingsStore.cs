using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Settings;

/// <summary>
/// The persistent key-value store: integers, floats and texts by key. Changes are visible at once and are
/// written through <see cref="ISettingsPersistence"/> at most once per frame (<see cref="EndOfFrame"/>),
/// at once on <see cref="Save"/>, and on pause and quit (<see cref="Flush"/>). A change the store could not
/// write back exactly, or that would not fit, is refused when it is made (see SettingsStore.Limits.cs).
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    private readonly Dictionary<string, SettingsValue> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _loadErrors = new();
    private readonly ISettingsPersistence _persistence;
    private bool _dirty;

    // After a failed write the end-of-frame save waits for the next change (or an explicit save) instead of
    // failing, and logging, every frame.
    private bool _waitForChange;
    private bool _disposed;

    public SettingsStore(ISettingsPersistence persistence)
    {
        _persistence = persistence;
        _persistence.Load(_entries, _loadErrors);
        _payloadBytes = EmptyPayloadBytes;
        foreach (KeyValuePair<string, SettingsValue> pair in _entries)
        {
            _payloadBytes += StoreFormat.EntrySize(pair.Key, pair.Value);
        }
    }

    /// <summary>Problems found when the store was loaded (each already logged by the persistence).</summary>
    public IReadOnlyList<string> LoadErrors => _loadErrors;

    public bool CanWrite => _persistence.CanWrite;

    /// <summary>True while changes are waiting to be written.</summary>
    public bool IsDirty => _dirty;

    public int Count => _entries.Count;

    public IReadOnlyDictionary<string, SettingsValue> Entries => _entries;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public bool TryGet(string key, out SettingsValue value) => _entries.TryGetValue(key, out value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out SettingsValue v) && v.Type == SettingsValueType.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out SettingsValue v) && v.Type == SettingsValueType.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out SettingsValue v) && v.Type == SettingsValueType.String ? v.StringValue ?? defaultValue : defaultValue;

    /// <summary>False (logged, nothing changed) when the store refuses the entry; see <see cref="Set"/>.</summary>
    public bool SetInt(string key, int value) => Set(key, SettingsValue.FromInt(value));

    /// <summary>False (logged, nothing changed) when the store refuses the entry; see <see cref="Set"/>.</summary>
    public bool SetFloat(string key, float value) => Set(key, SettingsValue.FromFloat(value));

    /// <summary>False (logged, nothing changed) when the store refuses the entry; see <see cref="Set"/>.</summary>
    public bool SetString(string key, string value) => Set(key, SettingsValue.FromString(value ?? string.Empty));

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>. Refused, with an error logged and the
    /// previous value kept, when the key or text is not valid Unicode (a lone surrogate), when it is longer
    /// than <see cref="MaxKeyBytes"/> or <see cref="MaxTextBytes"/>, or when the store would outgrow
    /// <see cref="MaxTotalBytes"/>: so every save that follows can succeed and reads back what was set.
    /// </summary>
    public bool Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool replacing = _entries.TryGetValue(key, out SettingsValue old);
        if (replacing && old == value)
        {
            return true;
        }

        // A number over a number keeps the key, already taken, and the size: the per-frame case needs no checks.
        if (replacing && value.Type != SettingsValueType.String && old.Type != SettingsValueType.String)
        {
            _entries[key] = value;
            MarkChanged();
            return true;
        }

        if (Refusal(key, value, replacing ? StoreFormat.EntrySize(key, old) : 0, out long payloadAfter) is { } why)
        {
            Log.Error(LogTag + "refused to store " + Shown(key) + ": " + why + "; nothing was changed");
            return false;
        }

        _entries[key] = value;
        _payloadBytes = payloadAfter;
        MarkChanged();
        return true;
    }

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key, out SettingsValue old))
        {
            _payloadBytes -= StoreFormat.EntrySize(key, old);
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            _payloadBytes = EmptyPayloadBytes;
            MarkChanged();
        }
    }

    /// <summary>Writes now if anything changed since the last successful write; false when that write failed.</summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        if (!_persistence.CanWrite || _disposed)
        {
            return false;
        }

        try
        {
            if (_persistence.Write(_entries))
            {
                _dirty = false;
                return true;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, LogTag + "write failed");
        }

        // Keep the in-memory state dirty: the next change or save tries again.
        _waitForChange = true;
        return false;
    }

    /// <summary>Called by the engine at the end of each frame: one coalesced write of the frame's changes.</summary>
    public void EndOfFrame()
    {
        if (_dirty && !_waitForChange)
        {
            Save();
        }
    }

    /// <summary>Called on pause and quit.</summary>
    public void Flush() => Save();

    /// <summary>Saves what is pending, then releases the persistence (and with it the store's lock).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Save();
        _disposed = true;
        _persistence.Dispose();
    }

    private void MarkChanged()
    {
        _dirty = true;
        _waitForChange = false;
    }
}
