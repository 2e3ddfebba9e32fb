/*
 * Monotonic seconds since this instance was constructed, read from the system Stopwatch.
 */
using System.Diagnostics;

namespace Spirehop.Engine.Timing;

public sealed class RealClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double NowSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
