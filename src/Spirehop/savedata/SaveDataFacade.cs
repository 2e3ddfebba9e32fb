using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>
/// Save data: the global group (keys stored under their own names), reached through the typed operations
/// here, and named external groups (keys stored as groupId + "_" + key). Writes reach the backend at once;
/// <see cref="Save"/> writes every group's backend to persistent storage. Belongs to one engine run and
/// comes up on first use.
/// </summary>
public static partial class SaveDataFacade
{
    public const string LOG_TAG = "[SaveDataFacade] ";
    public const string GLOBAL_GROUP_ID = "global";

    private static readonly RunState<SaveDataGroup?> _globalData = new();
    private static readonly RunState<Dictionary<string, SaveDataGroup>> _extGroups = new(() => new Dictionary<string, SaveDataGroup>(StringComparer.Ordinal));
    private static readonly RunState<List<SaveDataGroup>> _extGroupOrder = new(() => new List<SaveDataGroup>());

    /// <summary>Set by hand, or the stored-settings handler when the facade comes up without one.</summary>
    private static readonly RunState<ISaveDataBackend?> _defaultBackend = new();

    /// <summary>The backend of every group that has none of its own. Changing it reloads no group.</summary>
    public static ISaveDataBackend? pDefaultBackend
    {
        get
        {
            ensureUp();
            return _defaultBackend.Value;
        }

        set => SetDefaultBackend(value);
    }

    /// <summary>Raised before the global data is written to persistent storage.</summary>
    public static event Action? pOnPreSave
    {
        add => pGlobalData._OnPreSave += value;
        remove => pGlobalData._OnPreSave -= value;
    }

    internal static SaveDataGroup pGlobalData
    {
        get
        {
            ensureUp();
            return _globalData.Value!;
        }
    }

    /// <summary>For groups: the default backend without bringing the facade up (the global group is made during that).</summary>
    internal static ISaveDataBackend? pDefaultBackendRaw => _defaultBackend.Value;

    public static void SetDefaultBackend(ISaveDataBackend? backend) => _defaultBackend.Value = backend;

    /// <summary>Gives the global data a backend of its own.</summary>
    public static void SetBackend(ISaveDataBackend? backend) => pGlobalData.SetNonDefaultBackend(backend);

    public static bool HasKey(string key) => pGlobalData.HasKey(key);

    public static bool GetBool(string key, bool defaultValue) => pGlobalData.GetBool(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => pGlobalData.GetInt(key, defaultValue);

    public static long GetLong(string key, long defaultValue) => pGlobalData.GetLong(key, defaultValue);

    public static ulong GetULong(string key, ulong defaultValue) => pGlobalData.GetULong(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => pGlobalData.GetFloat(key, defaultValue);

    public static double GetDouble(string key, double defaultValue) => pGlobalData.GetDouble(key, defaultValue);

    public static string GetString(string key, string defaultValue) => pGlobalData.GetString(key, defaultValue);

    public static DateTime GetDateTime(string key, DateTime defaultValue) => pGlobalData.GetDateTime(key, defaultValue);

    public static void SetBool(string key, bool value) => pGlobalData.SetBool(key, value);

    public static void SetInt(string key, int value) => pGlobalData.SetInt(key, value);

    public static void SetLong(string key, long value) => pGlobalData.SetLong(key, value);

    public static void SetULong(string key, ulong value) => pGlobalData.SetULong(key, value);

    public static void SetFloat(string key, float value) => pGlobalData.SetFloat(key, value);

    public static void SetDouble(string key, double value) => pGlobalData.SetDouble(key, value);

    public static void SetString(string key, string value) => pGlobalData.SetString(key, value);

    public static void SetDateTime(string key, DateTime value) => pGlobalData.SetDateTime(key, value);

    public static void DeleteAll() => pGlobalData.DeleteAll();

    public static void DeleteKey(string key) => pGlobalData.DeleteKey(key);

    /// <summary>Writes the global data, then every external group in creation order.</summary>
    public static void Save()
    {
        pGlobalData.Save();
        List<SaveDataGroup> groups = _extGroupOrder.Value;
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].Save();
        }
    }

    public static ISaveDataGroup CreateSaveDataGroup(string groupID, ISaveDataBackend? nonDefaultBackend = null)
    {
        ensureUp();
        if (_extGroups.Value.TryGetValue(groupID, out SaveDataGroup? existing))
        {
            Log.Error(LOG_TAG + "CreateSaveDataGroup: Group already exists:" + groupID);
            return existing;
        }

        return createGroup(groupID, nonDefaultBackend);
    }

    public static ISaveDataGroup FindOrCreateSaveDataGroup(string groupID, ISaveDataBackend? nonDefaultBackend = null)
    {
        ensureUp();
        if (!_extGroups.Value.TryGetValue(groupID, out SaveDataGroup? existing))
        {
            return createGroup(groupID, nonDefaultBackend);
        }

        if (nonDefaultBackend != null && !ReferenceEquals(nonDefaultBackend, existing.pNonDefaultBackend))
        {
            Log.Error(LOG_TAG + "FindOrCreateSaveDataGroup: Found group with wrong back-end");
        }

        return existing;
    }

    /// <summary>Deletes the group's values; references kept to it refuse every operation from then on.</summary>
    public static void DeleteSaveDataGroup(string groupID)
    {
        ensureUp();
        if (!_extGroups.Value.TryGetValue(groupID, out SaveDataGroup? group))
        {
            return;
        }

        group.DeleteAll();
        _extGroups.Value.Remove(groupID);
        _extGroupOrder.Value.Remove(group);
        group.pIsDeleted = true;
    }

    private static SaveDataGroup createGroup(string groupID, ISaveDataBackend? nonDefaultBackend)
    {
        var group = new SaveDataGroup(groupID, true);
        if (nonDefaultBackend != null)
        {
            group.SetNonDefaultBackend(nonDefaultBackend);
        }

        _extGroups.Value[groupID] = group;
        _extGroupOrder.Value.Add(group);
        return group;
    }

    private static void ensureUp()
    {
        if (_globalData.Value != null)
        {
            return;
        }

        _defaultBackend.Value ??= new PlayerPrefsFacade.SaveDataHandler();
        _globalData.Value = new SaveDataGroup(GLOBAL_GROUP_ID, false);
    }
}
