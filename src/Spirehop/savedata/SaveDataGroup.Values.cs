/*
 * Reads, writes and deletes single values, and clears or saves the whole group. Getters go through
 * TryFind and setters through TryEnsure; both fetch the current backend and the key's record,
 * whose _fullKey is the name used in the backend. With prefixed keys, "gold" in group "run" is
 * stored as "run_gold". Setters record the key and its type before storing the value, so the key
 * list follows the writes. Without a backend, getters return the caller's default and setters only
 * log.
 */
using System;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

public sealed partial class SaveDataGroup
{
    /// <summary>
    /// Can change the group: a key the backend holds but the list lacks is added by FindKeyData. A
    /// key already listed gives true without asking the backend.
    /// </summary>
    public bool HasKey(string key)
    {
        ISaveDataBackend? backend = pBackend;
        return backend != null && FindKeyData(key, backend) != null;
    }

    /// <summary>
    /// The recorded type is not compared with the one asked for, here or in the other getters; the
    /// backend alone decides what a key stored as another type yields.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetBool(keyData._fullKey, defaultValue) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetInt(keyData._fullKey, defaultValue) : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetLong(keyData._fullKey, defaultValue) : defaultValue;

    public ulong GetULong(string key, ulong defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetULong(keyData._fullKey, defaultValue) : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetFloat(keyData._fullKey, defaultValue) : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetDouble(keyData._fullKey, defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetString(keyData._fullKey, defaultValue) : defaultValue;

    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData) ? backend.GetDateTime(keyData._fullKey, defaultValue) : defaultValue;

    /// <summary>
    /// If the key is listed with another type, EnsureKeyData logs it and replaces the record at the
    /// end of the list: after SetBool on "a", the list a:INT, b:INT becomes b:INT, a:BOOL.
    /// </summary>
    public void SetBool(string key, bool value)
    {
        if (TryEnsure(key, EValueType.BOOL, "SetBool( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetBool(keyData._fullKey, value);
        }
    }

    public void SetInt(string key, int value)
    {
        if (TryEnsure(key, EValueType.INT, "SetInt( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetInt(keyData._fullKey, value);
        }
    }

    public void SetLong(string key, long value)
    {
        if (TryEnsure(key, EValueType.LONG, "SetLong( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetLong(keyData._fullKey, value);
        }
    }

    public void SetULong(string key, ulong value)
    {
        if (TryEnsure(key, EValueType.ULONG, "SetULong( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetULong(keyData._fullKey, value);
        }
    }

    public void SetFloat(string key, float value)
    {
        if (TryEnsure(key, EValueType.FLOAT, "SetFloat( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetFloat(keyData._fullKey, value);
        }
    }

    public void SetDouble(string key, double value)
    {
        if (TryEnsure(key, EValueType.DOUBLE, "SetDouble( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetDouble(keyData._fullKey, value);
        }
    }

    /// <summary>
    /// WriteKeyList stores the key list through this method too. Once that entry is listed as
    /// STRING, EnsureKeyData returns its record without touching the list, which ends the
    /// recursion.
    /// </summary>
    public void SetString(string key, string value)
    {
        if (TryEnsure(key, EValueType.STRING, "SetString( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetString(keyData._fullKey, value);
        }
    }

    public void SetDateTime(string key, DateTime value)
    {
        if (TryEnsure(key, EValueType.DATE_TIME, "SetDateTime( ", out ISaveDataBackend? backend, out KeyData? keyData))
        {
            backend.SetDateTime(keyData._fullKey, value);
        }
    }

    /// <summary>
    /// Also removes a value that was not listed, because TryFind adopts it first.
    /// </summary>
    public void DeleteKey(string key)
    {
        if (TryFind(key, out ISaveDataBackend? backend, out KeyData? keyData))
        {
            // The value goes before its record: a listed key without a value is dropped at the
            // next load, whereas a value without a record would be missed by DeleteAll.
            backend.DeleteKey(keyData._fullKey);
            RemoveKeyData(key);
        }
    }

    /// <summary>Deletes every listed entry, the key list's own included; no new key list is written.</summary>
    public void DeleteAll()
    {
        ISaveDataBackend? backend = pBackend;
        if (backend == null)
        {
            return;
        }

        // The records supply the backend keys, so this loop must run before they are cleared.
        // Backend values that are not listed stay.
        for (int i = 0; i < _keyDataList.Count; i++)
        {
            backend.DeleteKey(_keyDataList[i]._fullKey);
        }

        // With no records left the list text is empty and WriteKeyList returns early; storing it
        // would bring back the key list entry just deleted.
        RemoveAllKeyData();
    }

    /// <summary>Raises <see cref="_OnPreSave"/>, then writes the backend to persistent storage.</summary>
    public void Save()
    {
        ISaveDataBackend? backend = pBackend;
        if (backend == null)
        {
            return;
        }

        // Handlers run first so that values they set are part of this save. An exception from one
        // prevents the flush, and without a backend they are not called.
        _OnPreSave?.Invoke();
        backend.Save();
    }

    /// <summary>
    /// False covers both a missing backend and an unknown key, and neither is logged. pBackend is
    /// worked out anew on each read, so the caller gets the very instance used for the lookup.
    /// </summary>
    private bool TryFind(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ISaveDataBackend? backend, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out KeyData? keyData)
    {
        backend = pBackend;
        keyData = backend != null ? FindKeyData(key, backend) : null;
        return keyData != null;
    }

    /// <summary>
    /// Succeeds whenever there is a backend, creating the record if needed. The operation text
    /// opens the error message, as in "SetInt( gold ): No backend".
    /// </summary>
    private bool TryEnsure(string key, EValueType valueType, string operation, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ISaveDataBackend? backend, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out KeyData? keyData)
    {
        backend = pBackend;
        if (backend == null)
        {
            Log.Error(_logTag + operation + key + " ): No backend");
            keyData = null;
            return false;
        }

        keyData = EnsureKeyData(key, valueType, backend);
        return true;
    }
}
