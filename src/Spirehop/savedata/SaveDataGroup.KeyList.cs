using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.SaveData;

public sealed partial class SaveDataGroup
{
    /// <summary>The key-list format: "key:TYPE" pairs joined by ';', "null" for a type without a name. Shared: writers never overlap.</summary>
    private static readonly SimpleDataSerializer _keyListSerializer = new(KEY_LIST_KEY_SEPARATOR, KEY_LIST_TYPE_SEPARATOR, "null");

    private readonly Func<int, string?> _getKeyListKey;
    private readonly Func<int, string?> _getKeyListType;
    private readonly Action<int, string, string?> _setKeyListPair;

    /// <summary>
    /// End of the outermost key-list change. Storing the list may first add the list's own key to it, which
    /// runs this once more, nested; the nested, complete text is the one left in the backend.
    /// </summary>
    private void WriteKeyList()
    {
        string text = _keyListSerializer.SerializePairs(_keyDataList.Count, _getKeyListKey, _getKeyListType);
        if (text.Length == 0)
        {
            return;
        }

        SetString(KEY_LIST_KEY, text);
    }

    private string? GetKeyListTypeName(int index)
    {
        EValueType valueType = _keyDataList[index]._valueType;
        if (TryGetValueTypeData(valueType, out ValueTypeData data))
        {
            return data._serializedTypeId;
        }

        Log.Error(_logTag + "SerializeKeyList: Failed to find value type data for value type: " + valueType);
        return null;
    }

    private void ReloadKeyData()
    {
        if (pBackend != null)
        {
            LoadKeyData();
        }
    }

    /// <summary>Reads the stored key list as one change (one rewrite), then drops keys whose values are gone.</summary>
    private void LoadKeyData()
    {
        _keyDataList = new List<KeyData>();
        _keyDataDict = new Dictionary<string, KeyData>(StringComparer.Ordinal);
        _keyListChanges = new JobCounter(WriteKeyList);
        ISaveDataBackend backend = pBackend!;
        string text = backend.GetString(GetFullKey(KEY_LIST_KEY), string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        _keyListChanges.BeginJob();
        _keyListSerializer.DeserializePairs(text, null, _setKeyListPair);
        _keyListChanges.EndJob();

        bool isRemoving = false;
        for (int i = 0; i < _keyDataList.Count;)
        {
            KeyData keyData = _keyDataList[i];
            if (backend.HasKey(keyData._fullKey))
            {
                i++;
                continue;
            }

            if (!isRemoving)
            {
                isRemoving = true;
                _keyListChanges.BeginJob();
            }

            RemoveKeyData(keyData._key);
        }

        if (isRemoving)
        {
            _keyListChanges.EndJob();
        }
    }

    private void SetKeyListPair(int index, string key, string? typeName)
    {
        if (!TryGetValueTypeData(typeName, out ValueTypeData data))
        {
            Log.Error(_logTag + "DeserializeKeyList: Failed to find value type data for deserialized value type: " + typeName);
            return;
        }

        EnsureKeyData(key, data._valueType, pBackend!);
    }
}
