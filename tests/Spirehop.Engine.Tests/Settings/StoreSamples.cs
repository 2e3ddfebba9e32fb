using System.Collections.Generic;
using Spirehop.Engine.Settings;

namespace Spirehop.Engine.Tests.Settings;

/// <summary>Small stores of every entry type, and a way to put them on the disk as a given generation.</summary>
public static class StoreSamples
{
    public static Dictionary<string, SettingsValue> Current() => new()
    {
        ["level"] = SettingsValue.FromInt(7),
        ["volume"] = SettingsValue.FromFloat(0.25f),
        ["hat"] = SettingsValue.FromString("crown"),
    };

    public static Dictionary<string, SettingsValue> Previous() => new()
    {
        ["level"] = SettingsValue.FromInt(6),
        ["volume"] = SettingsValue.FromFloat(0.5f),
        ["hat"] = SettingsValue.FromString("cap"),
    };

    public static byte[] Encode(Dictionary<string, SettingsValue> entries, ulong generation)
    {
        byte[] buffer = [];
        int length = StoreFormat.Encode(entries, generation, ref buffer);
        return buffer[..length];
    }

    /// <summary>Loads the folder's store the way the game does, returning the entries and the load errors.</summary>
    public static (Dictionary<string, SettingsValue> Entries, List<string> Errors, ulong Generation) Load(string folder)
    {
        var entries = new Dictionary<string, SettingsValue>();
        var errors = new List<string>();
        using var persistence = new FileSettingsPersistence(folder);
        persistence.Load(entries, errors);
        return (entries, errors, persistence.Generation);
    }
}
