using System;
using System.Collections.Generic;

namespace Spirehop.Engine.Settings;

/// <summary>
/// Where the settings store's entries live between runs. The store keeps every change in memory at once and
/// asks the persistence to write the whole set; a failed write must leave the previous stored copy intact.
/// </summary>
public interface ISettingsPersistence : IDisposable
{
    /// <summary>False when this copy may not write (read-only folder, another running copy holds the lock).</summary>
    bool CanWrite { get; }

    /// <summary>Reads the stored entries into <paramref name="into"/>; problems found are appended to <paramref name="errors"/>.</summary>
    void Load(Dictionary<string, SettingsValue> into, List<string> errors);

    /// <summary>Writes all entries durably; false (with the reason logged) when they could not be written.</summary>
    bool Write(IReadOnlyDictionary<string, SettingsValue> entries);
}
