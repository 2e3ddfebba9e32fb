/*
 * Forwards to the TimeState of the current runtime, looked up on each access, so a new runtime's
 * time is seen at once and nothing is cached here. Runtime.Frame advances that state, with
 * BeginFrame and then once per fixed step.
 */
using Spirehop.Engine.Timing;

namespace Spirehop.Engine;

/// <summary>Static access to the current runtime's <see cref="TimeState"/>.</summary>
public static class Time
{
    /// <summary>
    /// Throws when no runtime is running, and so does each property that goes through it.
    /// </summary>
    private static TimeState State => Runtime.Require().Time;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float TimeSinceStart => State.TimeSinceStart;

    public static float UnscaledTime => State.UnscaledTime;

    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;

    public static float SmoothDeltaTime => State.SmoothDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float FixedTime => State.FixedTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int FrameCount => State.FrameCount;
}
