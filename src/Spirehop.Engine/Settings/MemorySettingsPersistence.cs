/*
 * Keeps a private copy of the last written entries, so a second store given the same instance
 * loads them even after the first was disposed.
 */
using System.Collections.Generic;

namespace Spirehop.Engine.Settings;

/// <summary>Keeps the "stored" copy in memory: for tests and runs that must not touch the disk.</summary>
public sealed class MemorySettingsPersistence : ISettingsPersistence
{
    private readonly Dictionary<string, SettingsValue> _stored = new();

    public bool CanWrite => true;

    public int WriteCount { get; private set; }

    public IReadOnlyDictionary<string, SettingsValue> Stored => _stored;

    public void Load(Dictionary<string, SettingsValue> into, List<string> errors)
    {
        foreach (KeyValuePair<string, SettingsValue> pair in _stored)
        {
            // Overwrites equal keys and leaves other entries of the target in place.
            into[pair.Key] = pair.Value;
        }
    }

    public bool Write(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        // Clearing first makes each write a full replacement, so deleted keys do not linger.
        _stored.Clear();
        foreach (KeyValuePair<string, SettingsValue> pair in entries)
        {
            _stored[pair.Key] = pair.Value;
        }

        WriteCount++;
        return true;
    }

    public void Dispose()
    {
    }
}
