/*
 * Starts tweens, and finds running ones by target rather than by handle. Each factory here ends in
 * Make, which asks the current TweenSystem for a core, sets its end value and axis and wraps it in
 * a handle; MakePunch and ByAccessors then add their own settings through Live. When Make refuses,
 * it logs an error and returns the default handle, on which chained calls do nothing.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Tweening;

public readonly partial struct Tween
{
    private const string LOG_TAG = "[Tween] ";

    /// <summary>Kills every tween started on <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.Current?.Kill(target, complete) ?? 0;

    /// <summary>
    /// With no current system this returns 0 and logs nothing, unlike starting a tween.
    /// </summary>
    public static int KillAll(bool complete = false) => TweenSystem.Current?.KillAll(complete) ?? 0;

    /// <summary>True while a tween started on <paramref name="target"/> is active.</summary>
    public static bool IsTweening(object target) => TweenSystem.Current?.IsTweening(target) ?? false;

    /// <summary>An empty sequence; fill it with Append, Join, Insert, intervals and callbacks in the same frame.</summary>
    public static Sequence Sequence() => new(Make(TweenKind.Sequence, null, 0f, "Sequence"));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaledTime = false)
    {
        // The wait is the tween's own duration, not a delay, so the callback runs as its
        // completion and a kill with completion runs it early.
        Tween t = Make(TweenKind.Callback, null, seconds, "DelayedCall");
        return t.OnComplete(callback).SetUpdate(unscaledTime);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float seconds) =>
        ByAccessors(TweenKind.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), seconds);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float seconds) =>
        ByAccessors(TweenKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), seconds);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float seconds) =>
        ByAccessors(TweenKind.Vector3, getter, setter, new Vector4(endValue, 0f), seconds);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float seconds) =>
        ByAccessors(TweenKind.Color, getter, setter, TweenCore.AsVector(endValue), seconds);

    /// <summary>A tween of <paramref name="kind"/> on <paramref name="target"/> ending at <paramref name="to"/>, or an inactive handle.</summary>
    internal static Tween Make(TweenKind kind, object? target, float seconds, string what, Vector4 to = default, int axis = -1)
    {
        TweenSystem? system = TweenSystem.Current;
        if (system == null)
        {
            Log.Error(LOG_TAG + what + ": no engine runtime is running");
            return default;
        }

        // An engine object must be alive; any other target only has to be non-null, and null
        // passes just for the kinds RequiresTarget exempts. Checking before Create means a refused
        // call leaves no core behind.
        if (target is EngineObject engineObject ? !EngineObject.IsAlive(engineObject) : target == null && RequiresTarget(kind))
        {
            Log.Error(LOG_TAG + what + ": the target is missing or destroyed");
            return default;
        }

        TweenCore core = system.Create(kind, target, seconds);
        core.To = to;
        // -1 means the whole vector. For 0, 1 or 2 the end value sits in To.X, whichever axis is
        // moved.
        core.Axis = axis;
        return new Tween(core);
    }

    internal static Tween MakePunch(TweenKind kind, Transform target, Vector3 punch, float seconds, int vibrato, float elasticity, string what)
    {
        Tween t = Make(kind, target, seconds, what, new Vector4(punch, 0f));
        if (t.Live is { } c)
        {
            // Zero vibrato still swings once, because PunchWave uses at least one cycle;
            // elasticity 0 removes the swings past the start.
            c.Vibrato = Math.Max(0, vibrato);
            c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        }

        return t;
    }

    private static bool RequiresTarget(TweenKind kind) => kind is not (TweenKind.Sequence or TweenKind.Callback
        or TweenKind.Float or TweenKind.Vector2 or TweenKind.Vector3 or TweenKind.Color);

    /// <summary>
    /// Kind and delegate types must agree, since Capture and Apply cast by kind alone: Float needs
    /// a float getter and a float setter.
    /// </summary>
    private static Tween ByAccessors(TweenKind kind, Delegate getter, Delegate setter, Vector4 to, float seconds)
    {
        if (getter == null || setter == null)
        {
            Log.Error(LOG_TAG + "To: a getter and a setter are both needed");
            return default;
        }

        Tween t = Make(kind, null, seconds, "To", to);
        if (t.Live is { } c)
        {
            c.Getter = getter;
            c.Setter = setter;
        }

        return t;
    }
}
