/*
 * Keeps routines in one list and drives their enumerators. Start lists a routine and, if its owner
 * is active, runs the body up to its first yield within the call; SetWait turns the yielded value
 * into a wait, and Step advances the routines whose wait is over, which leads back to SetWait or
 * on to Finish. Bodies may start or stop routines while a pass walks the list, so finishing only
 * clears and flags an entry until no pass is under way, when Sweep removes it.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Routines;

/// <summary>
/// Steps every running routine once per frame after the updates, and end-of-frame waits after drawing.
/// A wait begun during a frame (a routine started in Update, say) is first checked in the next frame's pass,
/// so a routine never resumes twice in one frame. Nested enumerators run as routines of their own that the
/// parent waits for.
/// </summary>
internal sealed class RoutineScheduler
{
    // Frame times are float sums; a wait due "now" must not slip a frame on rounding.
    private const float WAKE_EPSILON = 1e-4f;

    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new(64);
    /// <summary>
    /// Passes now on the stack. While it isn't 0, finished routines stay listed, so the indexes a
    /// pass walks don't shift.
    /// </summary>
    private int _iterating;

    public RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int RunningCount => _running.Count;

    /// <summary>
    /// The first stretch of the body runs before this returns, so a body that never yields gives
    /// back a finished routine. An inactive owner gives one too, so a parent waiting on it isn't
    /// held up for ever.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Handles stay with callers (StopRoutine), so routine objects are never reused.
        var routine = new Routine();
        routine.Owner = owner;
        routine.Body = body;
        routine.IsRunning = true;
        routine.Generation++;
        routine.Kind = Routine.WaitKind.NextFrame;
        routine.Instruction = null;
        _running.Add(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Routine couldn't be started because '" + owner.Name + "' is inactive");
            Finish(routine);
            return routine;
        }

        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            Finish(routine);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner))
            {
                Finish(r);
            }
        }
    }

    /// <summary>Resumes routines whose wait is over (everything but end-of-frame waits).</summary>
    public void StepFrame() => Step(endOfFrame: false);

    public void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        _iterating++;
        // Routines started during the pass land past this count, so one that begins an
        // end-of-frame wait in the end-of-frame pass isn't resumed by that same pass.
        int count = _running.Count;
        float scaled = _runtime.Time.TimeSinceStart;
        float real = _runtime.Time.UnscaledTime;
        int frame = _runtime.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            // Only the frame pass looks at WaitFrame: an end-of-frame wait begun in frame 10 can
            // end after frame 10 is drawn, while a null yielded in frame 10 waits for frame 11.
            if (!r.IsRunning || (r.Kind == Routine.WaitKind.EndOfFrame) != endOfFrame || (!endOfFrame && r.WaitFrame == frame))
            {
                continue;
            }

            // Half a second begun at 2.0 gives a WakeTime of 2.5, and a clock of 2.49995 is late
            // enough. A nested routine is listed after its parent, so when it finishes during a
            // pass the parent has already been checked and resumes a pass later.
            bool ready = r.Kind switch
            {
                Routine.WaitKind.ScaledTime => scaled >= r.WakeTime - WAKE_EPSILON,
                Routine.WaitKind.RealTime => real >= r.WakeTime - WAKE_EPSILON,
                Routine.WaitKind.Instruction => !r.Instruction!.KeepWaiting,
                _ => true,
            };
            if (ready)
            {
                Advance(r);
            }
        }

        _iterating--;
        if (_iterating == 0)
        {
            Sweep();
        }
    }

    private void Advance(Routine routine)
    {
        int generation = routine.Generation;
        bool more;
        try
        {
            more = routine.Body!.MoveNext();
        }
        catch (Exception e)
        {
            // Owner is null here if the body stopped its own routine before throwing. The
            // exception ends this routine only, and a parent waiting for it resumes as after a
            // normal end.
            Log.Exception(e, "Exception in routine on '" + routine.Owner?.Name + "'");
            more = false;
        }

        // The body may have stopped its own routine; Finish has then cleared Body, and reading
        // Current below would fail.
        if (routine.Generation != generation || !routine.IsRunning)
        {
            return;
        }

        if (!more)
        {
            Finish(routine);
            return;
        }

        SetWait(routine, routine.Body!.Current);
    }

    private void SetWait(Routine routine, object? yielded)
    {
        float scaledNow = _runtime.Time.TimeSinceStart;
        float realNow = _runtime.Time.UnscaledTime;
        routine.Instruction = null;
        routine.WaitFrame = _runtime.Time.FrameCount;
        switch (yielded)
        {
            case null:
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                routine.Kind = Routine.WaitKind.ScaledTime;
                routine.WakeTime = scaledNow + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Kind = Routine.WaitKind.RealTime;
                routine.WakeTime = realNow + w.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Kind = Routine.WaitKind.EndOfFrame;
                break;
            // Routine lands here too, so yielding a handle waits until its IsRunning is false.
            case IYieldInstruction instruction:
                routine.Kind = Routine.WaitKind.Instruction;
                routine.Instruction = instruction;
                break;
            case IEnumerator nested:
                routine.Kind = Routine.WaitKind.Instruction;
                // The nested body runs to its first yield now, under the same owner. Even if it
                // ends at once, the parent goes on next frame, as its WaitFrame is already set.
                routine.Instruction = Start(routine.Owner!, nested);
                break;
            default:
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsRunning = false;
        routine.Owner = null;
        routine.Body = null;
        routine.Instruction = null;
        if (_iterating == 0)
        {
            Sweep();
        }
    }

    private void Sweep()
    {
        // Backwards, so a removal shifts only entries already looked at.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            Routine r = _running[i];
            if (!r.IsRunning)
            {
                _running.RemoveAt(i);
            }
        }
    }
}
