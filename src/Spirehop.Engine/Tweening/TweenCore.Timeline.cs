using System;

namespace Spirehop.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>
    /// Advances a top-level tween by <paramref name="dt"/>. Returns true once it has finished (the caller
    /// then completes and kills it).
    /// </summary>
    internal bool Advance(float dt)
    {
        Total += dt;
        if (IsInfinite && Duration > 0f)
        {
            // Fold whole loops out so the time stays small however long it runs.
            while (Total - Delay >= Duration)
            {
                Total -= Duration;
                LoopBase++;
            }
        }

        if (!IsInfinite && Total >= FullDuration - END_EPSILON)
        {
            return true;
        }

        Goto(Total, fire: true);
        return false;
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> on its own timeline (0 = made, delay included). Captures
    /// the start values the first time the delay has passed; before that nothing is written.
    /// </summary>
    internal void Goto(double time, bool fire)
    {
        if (!Started)
        {
            if (time < Delay)
            {
                return;
            }

            Capture();
        }

        double local = Math.Max(0d, time - Delay);
        int loop;
        double within;
        if (Duration <= 0f)
        {
            loop = Loops > 1 ? Loops - 1 : 0;
            within = 0d;
        }
        else
        {
            loop = (int)Math.Floor(local / Duration);
            within = local - ((double)loop * Duration);
            if (!IsInfinite && loop >= Loops)
            {
                loop = Loops - 1;
                within = Duration;
            }
        }

        loop += LoopBase;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (Kind == TweenKind.Sequence)
        {
            RenderSequence(loop, backwards ? Duration - within : within, fire);
        }
        else if (EngineTarget is null || !EngineTarget.IsDestroyed)
        {
            float p = Duration <= 0f ? 1f : (float)Math.Clamp(within / Duration, 0d, 1d);
            Apply(backwards ? 1f - p : p);
        }

        if (UpdateCallback != null && fire)
        {
            Invoke(UpdateCallback, "OnUpdate");
        }
    }

    private float Eased(float p) => p >= 1f ? 1f : p <= 0f ? 0f : Ease(p);
}
