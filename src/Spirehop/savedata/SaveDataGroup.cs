using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.SaveData;

/// <summary>
/// Named typed values over a key-value backend. The group lists its keys and their types in a key list
/// stored next to its values (under <see cref="KEY_LIST_KEY"/>), so it can be enumerated, exported and
/// deleted as a whole. Values are never cached here: every read goes to the backend.
/// </summary>
public sealed partial class SaveDataGroup : ISaveDataGroup
{
    public const string KEY_LIST_KEY = "SDGKLK";
    public const char KEY_LIST_KEY_SEPARATOR = ';';
    public const char KEY_LIST_TYPE_SEPARATOR = ':';
    public const string S_LOG_TAG = "[SaveDataGroup] ";

    private readonly string _groupId;
    private readonly bool _isPrefixKeys;
    private ISaveDataBackend? _nonDefaultBackend;
    private List<KeyData> _keyDataList = new();
    private Dictionary<string, KeyData> _keyDataDict = new(StringComparer.Ordinal);
    private JobCounter _keyListChanges;
    private bool _pIsDeleted;

    /// <summary>"[SaveDataGroup(id)] ".</summary>
    private readonly string _logTag;

    /// <summary>Backend key prefix: the group id and "_", or empty for unprefixed keys.</summary>
    private readonly string _keyPrefix;

    public SaveDataGroup(string groupId, bool isPrefixKeys)
    {
        _groupId = groupId;
        _isPrefixKeys = isPrefixKeys;
        _logTag = "[SaveDataGroup(" + groupId + ")] ";
        _keyPrefix = isPrefixKeys ? groupId + "_" : string.Empty;
        _keyListChanges = new JobCounter(writeKeyList);
        _getKeyListKey = i => _keyDataList[i]._key;
        _getKeyListType = getKeyListTypeName;
        _setKeyListPair = setKeyListPair;
        if (pBackend != null)
        {
            loadKeyData();
        }
    }

    /// <summary>Raised by <see cref="Save"/> before the backend is flushed.</summary>
    public event Action? _OnPreSave;

    public string pGroupId => _groupId;

    public bool pIsDeleted
    {
        get => _pIsDeleted;
        internal set => _pIsDeleted = value;
    }

    /// <summary>Writing a different backend reloads the key list from it.</summary>
    public ISaveDataBackend? pNonDefaultBackend
    {
        get => _nonDefaultBackend;
        set => SetNonDefaultBackend(value);
    }

    public ISaveDataBackend? pBackend => Collaborator.Live(_nonDefaultBackend) ?? SaveDataFacade.pDefaultBackendRaw;

    /// <summary>The listed keys in the order of the stored key list.</summary>
    public IReadOnlyList<KeyData> pKeyDataList => _keyDataList;

    public void SetDefaultBackend()
    {
        if (_nonDefaultBackend == null)
        {
            return;
        }

        _nonDefaultBackend = null;
        reloadKeyData();
    }

    public void SetNonDefaultBackend(ISaveDataBackend? backend)
    {
        if (ReferenceEquals(backend, _nonDefaultBackend))
        {
            return;
        }

        _nonDefaultBackend = backend;
        reloadKeyData();
    }

    private string getFullKey(string key) => _isPrefixKeys ? _keyPrefix + key : key;

    /// <summary>The key's record; a key the backend holds but the list lacks is adopted with type UNKNOWN.</summary>
    private KeyData? findKeyData(string key, ISaveDataBackend backend)
    {
        if (_keyDataDict.TryGetValue(key, out KeyData? keyData))
        {
            return keyData;
        }

        string fullKey = getFullKey(key);
        if (!backend.HasKey(fullKey))
        {
            return null;
        }

        keyData = new KeyData(key, fullKey, EValueType.UNKNOWN);
        addKeyData(keyData);
        return keyData;
    }

    private KeyData ensureKeyData(string key, EValueType valueType, ISaveDataBackend backend)
    {
        checkKey(key);
        KeyData? keyData = findKeyData(key, backend);
        if (keyData != null)
        {
            if (keyData._valueType == valueType)
            {
                return keyData;
            }

            if (keyData._valueType == EValueType.UNKNOWN)
            {
                keyData._valueType = valueType;
                return keyData;
            }

            Log.Error(_logTag + "EnsureKeyData: Value type mismatch for key: " + key + "("
                + GetValueTypeName(keyData._valueType) + " != " + GetValueTypeName(valueType) + ")");
            removeKeyData(key);
        }

        keyData = new KeyData(key, keyData != null ? keyData._fullKey : getFullKey(key), valueType);
        addKeyData(keyData);
        return keyData;
    }

    private void addKeyData(KeyData keyData)
    {
        _keyListChanges.BeginJob();
        _keyDataList.Add(keyData);
        _keyDataDict[keyData._key] = keyData;
        _keyListChanges.EndJob();
    }

    private void removeKeyData(string key)
    {
        int index = -1;
        for (int i = 0; i < _keyDataList.Count; i++)
        {
            if (string.Equals(_keyDataList[i]._key, key, StringComparison.Ordinal))
            {
                index = i;
                break;
            }
        }

        _keyListChanges.BeginJob();
        _keyDataDict.Remove(key);
        if (index >= 0 && index < _keyDataList.Count)
        {
            _keyDataList.RemoveAt(index);
        }

        _keyListChanges.EndJob();
    }

    private void removeAllKeyData()
    {
        if (_keyDataList.Count == 0 && _keyDataDict.Count == 0)
        {
            return;
        }

        _keyListChanges.BeginJob();
        _keyDataList.Clear();
        _keyDataDict.Clear();
        _keyListChanges.EndJob();
    }

    /// <summary>Keys with ':' or ';' would break the key list; diagnostic builds say so.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    private static void checkKey(string key)
    {
        if (key.Contains(KEY_LIST_TYPE_SEPARATOR) || key.Contains(KEY_LIST_KEY_SEPARATOR))
        {
            Log.Error("Invalid save data key: " + key);
        }
    }
}
