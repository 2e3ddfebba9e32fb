using System;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>The interface face of a group: a deleted group refuses everything and returns the caller's default.</summary>
public sealed partial class SaveDataGroup
{
    bool ISaveDataGroup.HasKey(string key) => !isDeletedForUse() && HasKey(key);

    bool ISaveDataGroup.GetBool(string key, bool defaultValue) => isDeletedForUse() ? defaultValue : GetBool(key, defaultValue);

    int ISaveDataGroup.GetInt(string key, int defaultValue) => isDeletedForUse() ? defaultValue : GetInt(key, defaultValue);

    long ISaveDataGroup.GetLong(string key, long defaultValue) => isDeletedForUse() ? defaultValue : GetLong(key, defaultValue);

    ulong ISaveDataGroup.GetULong(string key, ulong defaultValue) => isDeletedForUse() ? defaultValue : GetULong(key, defaultValue);

    float ISaveDataGroup.GetFloat(string key, float defaultValue) => isDeletedForUse() ? defaultValue : GetFloat(key, defaultValue);

    double ISaveDataGroup.GetDouble(string key, double defaultValue) => isDeletedForUse() ? defaultValue : GetDouble(key, defaultValue);

    string ISaveDataGroup.GetString(string key, string defaultValue) => isDeletedForUse() ? defaultValue : GetString(key, defaultValue);

    DateTime ISaveDataGroup.GetDateTime(string key, DateTime defaultValue) => isDeletedForUse() ? defaultValue : GetDateTime(key, defaultValue);

    void ISaveDataGroup.SetBool(string key, bool value)
    {
        if (!isDeletedForUse())
        {
            SetBool(key, value);
        }
    }

    void ISaveDataGroup.SetInt(string key, int value)
    {
        if (!isDeletedForUse())
        {
            SetInt(key, value);
        }
    }

    void ISaveDataGroup.SetLong(string key, long value)
    {
        if (!isDeletedForUse())
        {
            SetLong(key, value);
        }
    }

    void ISaveDataGroup.SetULong(string key, ulong value)
    {
        if (!isDeletedForUse())
        {
            SetULong(key, value);
        }
    }

    void ISaveDataGroup.SetFloat(string key, float value)
    {
        if (!isDeletedForUse())
        {
            SetFloat(key, value);
        }
    }

    void ISaveDataGroup.SetDouble(string key, double value)
    {
        if (!isDeletedForUse())
        {
            SetDouble(key, value);
        }
    }

    void ISaveDataGroup.SetString(string key, string value)
    {
        if (!isDeletedForUse())
        {
            SetString(key, value);
        }
    }

    void ISaveDataGroup.SetDateTime(string key, DateTime value)
    {
        if (!isDeletedForUse())
        {
            SetDateTime(key, value);
        }
    }

    void ISaveDataGroup.DeleteAll()
    {
        if (!isDeletedForUse())
        {
            DeleteAll();
        }
    }

    void ISaveDataGroup.DeleteKey(string key)
    {
        if (!isDeletedForUse())
        {
            DeleteKey(key);
        }
    }

    void ISaveDataGroup.Save()
    {
        if (!isDeletedForUse())
        {
            Save();
        }
    }

    private bool isDeletedForUse()
    {
        if (!_pIsDeleted)
        {
            return false;
        }

        Log.Error(_logTag + "Group has been deleted: " + _groupId);
        return true;
    }
}
