using System;
using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Platform;

/// <summary>
/// The device's local calendar time. By default the wall clock (this is the one place that reads it);
/// tests pin it to a start time with <see cref="SetNow"/>, after which it advances with the engine's real
/// time, and move it with <see cref="Shift"/> (time spent closed, a clock set back). Pinning lasts one run.
/// </summary>
public static class DeviceClock
{
    private static int _seenGeneration = -1;
    private static bool _isPinned;

    /// <summary>Device time at engine real time 0 while pinned.</summary>
    private static DateTime _origin;

    public static DateTime pNow
    {
        get
        {
            resetIfNewRun();
            return _isPinned ? _origin.AddSeconds(Time.RealtimeSinceStartup) : TimeProvider.System.GetLocalNow().DateTime;
        }
    }

    public static DateTime pToday => pNow.Date;

    public static bool pIsPinned
    {
        get
        {
            resetIfNewRun();
            return _isPinned;
        }
    }

    /// <summary>From now on, device time is <paramref name="now"/> advanced by the engine's real time.</summary>
    public static void SetNow(DateTime now)
    {
        resetIfNewRun();
        _isPinned = true;
        _origin = now.AddSeconds(-Time.RealtimeSinceStartup);
    }

    /// <summary>Moves a pinned clock (pins it at the current wall time first if needed).</summary>
    public static void Shift(TimeSpan by)
    {
        if (!pIsPinned)
        {
            SetNow(pNow);
        }

        _origin += by;
    }

    private static void resetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _seenGeneration))
        {
            _isPinned = false;
        }
    }
}
