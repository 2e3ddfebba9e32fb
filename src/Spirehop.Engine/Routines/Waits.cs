using System;

namespace Spirehop.Engine.Routines;

/// <summary>Waits scaled seconds. Immutable, so one instance can be cached and yielded again and again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Waits unscaled (real) seconds; reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame the condition holds (checked once per frame after the updates).</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition;
    }

    public bool KeepWaiting => !_condition();
}

public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition)
    {
        _condition = condition;
    }

    public bool KeepWaiting => _condition();
}
