/*
 * Guards each call made through ISaveDataGroup with IsDeletedForUse, then forwards it to the
 * public method of the same name. The implementations are explicit, so they apply only to callers
 * holding the interface; calls on a SaveDataGroup reference, including the class's own, skip the
 * check. The flag behind it is set through pIsDeleted, which removes no stored data by itself.
 */
using System;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>The interface face of a group: a deleted group refuses everything and returns the caller's default.</summary>
public sealed partial class SaveDataGroup
{
    /// <summary>
    /// Answers false for a deleted group even if the backend still holds the key.
    /// </summary>
    bool ISaveDataGroup.HasKey(string key) => !IsDeletedForUse() && HasKey(key);

    /// <summary>
    /// The plain name binds to the public method, since an explicit implementation cannot be called
    /// by simple name; hence no recursion here or in the members below.
    /// </summary>
    bool ISaveDataGroup.GetBool(string key, bool defaultValue) => IsDeletedForUse() ? defaultValue : GetBool(key, defaultValue);

    int ISaveDataGroup.GetInt(string key, int defaultValue) => IsDeletedForUse() ? defaultValue : GetInt(key, defaultValue);

    long ISaveDataGroup.GetLong(string key, long defaultValue) => IsDeletedForUse() ? defaultValue : GetLong(key, defaultValue);

    ulong ISaveDataGroup.GetULong(string key, ulong defaultValue) => IsDeletedForUse() ? defaultValue : GetULong(key, defaultValue);

    float ISaveDataGroup.GetFloat(string key, float defaultValue) => IsDeletedForUse() ? defaultValue : GetFloat(key, defaultValue);

    double ISaveDataGroup.GetDouble(string key, double defaultValue) => IsDeletedForUse() ? defaultValue : GetDouble(key, defaultValue);

    string ISaveDataGroup.GetString(string key, string defaultValue) => IsDeletedForUse() ? defaultValue : GetString(key, defaultValue);

    DateTime ISaveDataGroup.GetDateTime(string key, DateTime defaultValue) => IsDeletedForUse() ? defaultValue : GetDateTime(key, defaultValue);

    /// <summary>
    /// A refused write throws nothing and returns nothing, so the log entry is the caller's only
    /// sign.
    /// </summary>
    void ISaveDataGroup.SetBool(string key, bool value)
    {
        if (!IsDeletedForUse())
        {
            SetBool(key, value);
        }
    }

    void ISaveDataGroup.SetInt(string key, int value)
    {
        if (!IsDeletedForUse())
        {
            SetInt(key, value);
        }
    }

    void ISaveDataGroup.SetLong(string key, long value)
    {
        if (!IsDeletedForUse())
        {
            SetLong(key, value);
        }
    }

    void ISaveDataGroup.SetULong(string key, ulong value)
    {
        if (!IsDeletedForUse())
        {
            SetULong(key, value);
        }
    }

    void ISaveDataGroup.SetFloat(string key, float value)
    {
        if (!IsDeletedForUse())
        {
            SetFloat(key, value);
        }
    }

    void ISaveDataGroup.SetDouble(string key, double value)
    {
        if (!IsDeletedForUse())
        {
            SetDouble(key, value);
        }
    }

    void ISaveDataGroup.SetString(string key, string value)
    {
        if (!IsDeletedForUse())
        {
            SetString(key, value);
        }
    }

    void ISaveDataGroup.SetDateTime(string key, DateTime value)
    {
        if (!IsDeletedForUse())
        {
            SetDateTime(key, value);
        }
    }

    /// <summary>
    /// Once the flag is set this no longer clears the values; delete them first, or call the
    /// class's own method.
    /// </summary>
    void ISaveDataGroup.DeleteAll()
    {
        if (!IsDeletedForUse())
        {
            DeleteAll();
        }
    }

    void ISaveDataGroup.DeleteKey(string key)
    {
        if (!IsDeletedForUse())
        {
            DeleteKey(key);
        }
    }

    /// <summary>
    /// For a deleted group _OnPreSave is not raised either, as the public Save is never reached.
    /// </summary>
    void ISaveDataGroup.Save()
    {
        if (!IsDeletedForUse())
        {
            Save();
        }
    }

    /// <summary>
    /// Despite reading like a plain query, it logs an error on each call to a deleted group, so
    /// call it once per operation.
    /// </summary>
    private bool IsDeletedForUse()
    {
        if (!_pIsDeleted)
        {
            return false;
        }

        Log.Error(_logTag + "Group has been deleted: " + _groupId);
        return true;
    }
}
