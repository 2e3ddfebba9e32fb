/*
 * Plays child tweens and callbacks by moving a playhead along one timeline. The Add methods fill
 * the two sorted lists, Capture calls PrepareSequence to fix the length, and each Goto then calls
 * RenderSequence, which splits a move at a loop boundary and hands the pieces to RenderChildren.
 * The last playhead and loop are remembered, so a move covers just the stretch since the previous
 * render.
 */
using System;

namespace Spirehop.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>Where the next appended item starts (the end of everything appended so far).</summary>
    internal double SequenceEnd;

    /// <summary>Start of the last appended or inserted tween, for joins.</summary>
    internal double LastAppendStart;
    internal bool SequenceRan;

    /// <summary>Playhead within the loop at the last render; -1 before the first.</summary>
    internal double SequencePrevious = -1d;
    internal int SequencePreviousLoop;

    internal void AddChild(TweenCore child, double start)
    {
        child.Owner = this;
        double length = child.FullDuration;
        var entry = new SequenceChild { Core = child, Start = start, Length = length };

        // Kept in start order (stable), so forward renders write earlier tweens first.
        int i = Children.Count;
        while (i > 0 && Children[i - 1].Start > start)
        {
            i--;
        }

        Children.Insert(i, entry);
        LastAppendStart = start;
        SequenceEnd = Math.Max(SequenceEnd, start + length);
        Duration = Math.Max(Duration, start + length);
    }

    /// <summary>
    /// SequenceEnd is left alone: a callback at 5 after an end of 2 lengthens the sequence to 5,
    /// while the next append still starts at 2.
    /// </summary>
    internal void AddCallback(double time, Action action)
    {
        int i = Callbacks.Count;
        while (i > 0 && Callbacks[i - 1].Time > time)
        {
            i--;
        }

        Callbacks.Insert(i, new SequenceCallback { Time = time, Action = action });
        Duration = Math.Max(Duration, time);
    }

    internal void AddInterval(double seconds)
    {
        SequenceEnd += Math.Max(0d, seconds);
        Duration = Math.Max(Duration, SequenceEnd);
    }

    /// <summary>Children may have been configured after they were added: take their lengths now.</summary>
    private void PrepareSequence()
    {
        // Starting from SequenceEnd keeps a trailing interval in the length.
        double end = SequenceEnd;
        for (int i = 0; i < Children.Count; i++)
        {
            SequenceChild c = Children[i];
            c.Length = c.Core.FullDuration;
            Children[i] = c;
            end = Math.Max(end, c.Start + c.Length);
        }

        for (int i = 0; i < Callbacks.Count; i++)
        {
            end = Math.Max(end, Callbacks[i].Time);
        }

        Duration = end;
    }

    private void RenderSequence(int loop, double playhead, bool fire)
    {
        if (!SequenceRan)
        {
            SequenceRan = true;
            SequencePreviousLoop = loop;
            SequencePrevious = -1d;
        }

        if (loop != SequencePreviousLoop)
        {
            // Finish the loop we were in, then start the new one where its direction begins.
            bool wasBackwards = LoopType == LoopType.Yoyo && (SequencePreviousLoop & 1) == 1;
            // Yoyo with Duration 2, last at 1.8 in loop 0 and now at 1.7 in loop 1: this plays 1.8
            // to 2, and the final call plays 2 back to 1.7.
            double previousEnd = wasBackwards ? 0d : Duration;
            RenderChildren(SequencePrevious, previousEnd, fire);
            if (LoopType == LoopType.Restart)
            {
                // A silent rewind: started children go back to their captured start values, and
                // the -1 lets callbacks at time 0 fire again.
                RenderChildren(previousEnd, -1d, fire: false);
                SequencePrevious = -1d;
            }
            else
            {
                SequencePrevious = previousEnd;
            }

            SequencePreviousLoop = loop;
        }

        RenderChildren(SequencePrevious, playhead, fire);
        SequencePrevious = playhead;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/> (-1 = before the start).</summary>
    private void RenderChildren(double from, double to, bool fire)
    {
        if (to >= from)
        {
            for (int i = 0; i < Children.Count; i++)
            {
                SequenceChild c = Children[i];
                if (c.Start > to)
                {
                    break;
                }

                double end = c.Start + c.Length;
                // Finished children are not written again, or they would overwrite a later tween
                // of the same property. One that never started is still shown, so its start gets
                // captured.
                if (from >= end && c.Core.Started)
                {
                    continue;
                }

                double local = Math.Min(to - c.Start, c.Length);
                c.Core.Goto(local, fire);
                // True just on the move that crosses the end. For a child at 1 lasting 2, a move
                // from 0.9 to 3.5 gives local 2 and fires; the next move starts past 3 and skips
                // it.
                if (fire && from - c.Start < c.Length && local >= c.Length)
                {
                    Action? done = c.Core.CompleteCallback;
                    Invoke(done, "OnComplete");
                }
            }

            if (fire)
            {
                for (int i = 0; i < Callbacks.Count; i++)
                {
                    double t = Callbacks[i].Time;
                    // The start is excluded and the end included, so a callback exactly at the
                    // playhead fires now and not on the next move.
                    if (t > from && t <= to)
                    {
                        Invoke(Callbacks[i].Action, "sequence");
                    }
                }
            }

            return;
        }

        // Last to first, so where children share a property the earliest one writes last and its
        // value stands.
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            SequenceChild c = Children[i];
            if (!c.Core.Started || from <= c.Start || to >= c.Start + c.Length)
            {
                continue;
            }

            c.Core.Goto(Math.Max(to - c.Start, 0d), fire);
        }

        if (fire)
        {
            for (int i = Callbacks.Count - 1; i >= 0; i--)
            {
                double t = Callbacks[i].Time;
                // Excluding from keeps a callback at the turning point of a yoyo, already fired on
                // arrival, from firing again on the way back.
                if (t >= to && t < from)
                {
                    Invoke(Callbacks[i].Action, "sequence");
                }
            }
        }
    }
}
