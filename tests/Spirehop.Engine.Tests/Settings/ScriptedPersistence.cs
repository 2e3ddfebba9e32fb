/*
 * Stands in for the disk in store tests, keeping the last successful write in a dictionary that
 * Load hands back. A test flips the switches between calls to script a failure and a later
 * recovery.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Settings;

namespace Spirehop.Engine.Tests.Settings;

/// <summary>A persistence whose writes fail, or throw, on demand; counts every attempt.</summary>
public sealed class ScriptedPersistence : ISettingsPersistence
{
    /// <summary>
    /// Write does not look at this flag; a store that fails to ask first shows up in Attempts.
    /// </summary>
    public bool CanWrite { get; set; } = true;

    public bool FailWrites { get; set; }

    public bool ThrowOnWrite { get; set; }

    public int Attempts { get; private set; }

    public Dictionary<string, SettingsValue> Stored { get; } = new();

    public void Load(Dictionary<string, SettingsValue> into, List<string> errors)
    {
        foreach (KeyValuePair<string, SettingsValue> pair in Stored)
        {
            into[pair.Key] = pair.Value;
        }
    }

    public bool Write(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        // Counted before the failure checks, so refused and throwing writes count too.
        Attempts++;
        if (ThrowOnWrite)
        {
            throw new InvalidOperationException("scripted failure");
        }

        if (FailWrites)
        {
            return false;
        }

        // Cleared first so that deleted keys vanish; a failed write never gets here and leaves the
        // old contents.
        Stored.Clear();
        foreach (KeyValuePair<string, SettingsValue> pair in entries)
        {
            Stored[pair.Key] = pair.Value;
        }

        return true;
    }

    public void Dispose()
    {
    }
}
