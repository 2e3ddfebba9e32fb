using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Spirehop.Engine.Logging;
using Spirehop.SaveData;

namespace Spirehop.Analytics;

/// <summary>Stored form: "id|seconds" entries joined by '~', seconds in the current number format; only running timers.</summary>
public sealed partial class TimedEventController
{
    private const char ENTRY_SEPARATOR = '~';
    private const char ID_SEPARATOR = '|';

    /// <summary>
    /// Writes the running timers. With none running the stored entry is removed, so a timer that was
    /// removed or ran out cannot come back at the next start.
    /// </summary>
    public static void SaveEventTimers()
    {
        ISaveDataGroup group = pSaveDataGroup;
        var sb = new StringBuilder();
        foreach (KeyValuePair<string, decimal> timer in _eventTimers.Value)
        {
            if (timer.Value > 0m)
            {
                sb.Append(timer.Key).Append(ID_SEPARATOR).Append(timer.Value.ToString(CultureInfo.CurrentCulture)).Append(ENTRY_SEPARATOR);
            }
        }

        if (sb.Length == 0)
        {
            if (group.HasKey(SAVE_DATA_KEY))
            {
                group.DeleteKey(SAVE_DATA_KEY);
            }

            return;
        }

        sb.Length--;
        group.SetString(SAVE_DATA_KEY, sb.ToString());
    }

    /// <summary>
    /// Replaces the timers with the stored ones, less the time since the app was last closed. The stored
    /// entry stays until the next save replaces it, so a crash before then loses nothing.
    /// </summary>
    public static void LoadEventTimers()
    {
        ISaveDataGroup group = pSaveDataGroup;
        _hasLoaded.Value = true;
        _hasSavedOnClose.Value = false;
        if (!group.HasKey(SAVE_DATA_KEY))
        {
            return;
        }

        _eventTimers.Value.Clear();
        decimal away = AppOpenCloseEvents.pHasAppClosedTime ? (decimal)AppOpenCloseEvents.pAppClosedTimeSpan.TotalSeconds : 0m;
        string stored = group.GetString(SAVE_DATA_KEY, string.Empty);
        foreach (string entry in stored.Split(ENTRY_SEPARATOR))
        {
            int split = entry.IndexOf(ID_SEPARATOR);
            if (split <= 0
                || !decimal.TryParse(entry.AsSpan(split + 1), NumberStyles.Number, CultureInfo.CurrentCulture, out decimal seconds))
            {
                Log.Error(DEBUG_LOG_PREFIX + "LoadEventTimers: Skipped unreadable entry: " + entry);
                continue;
            }

            _eventTimers.Value[entry.Substring(0, split)] = seconds - away;
        }

        group.Save();
    }
}
