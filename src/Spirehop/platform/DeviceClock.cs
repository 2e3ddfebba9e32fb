using System;
using Spirehop.Engine;

namespace Spirehop.Platform;

/// <summary>
/// The device's local calendar time. By default the wall clock (this is the one place that reads it);
/// tests pin it to a start time with <see cref="SetNow"/>, after which it advances with the engine's real
/// time, and move it with <see cref="Shift"/> (time spent closed, a clock set back). Pinning lasts one run.
/// </summary>
public static class DeviceClock
{
    private static readonly RunState<bool> _isPinned = new();

    /// <summary>Device time at engine real time 0 while pinned.</summary>
    private static readonly RunState<DateTime> _origin = new();

    public static DateTime pNow =>
        _isPinned.Value ? _origin.Value.AddSeconds(Time.RealtimeSinceStartup) : TimeProvider.System.GetLocalNow().DateTime;

    public static bool pIsPinned => _isPinned.Value;

    /// <summary>From now on, device time is <paramref name="now"/> advanced by the engine's real time.</summary>
    public static void SetNow(DateTime now)
    {
        _isPinned.Value = true;
        _origin.Value = now.AddSeconds(-Time.RealtimeSinceStartup);
    }

    /// <summary>Moves a pinned clock (pins it at the current wall time first if needed).</summary>
    public static void Shift(TimeSpan by)
    {
        if (!pIsPinned)
        {
            SetNow(pNow);
        }

        _origin.Value += by;
    }
}
