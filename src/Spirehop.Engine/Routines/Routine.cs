using System.Collections;

namespace Spirehop.Engine.Routines;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : IYieldInstruction
{
    internal Behaviour? Owner;
    internal IEnumerator? Body;
    internal WaitKind Kind;
    internal float WakeTime;
    internal IYieldInstruction? Instruction;
    internal int Generation;

    /// <summary>The frame in which the current wait began; the routine pass of that frame never ends it.</summary>
    internal int WaitFrame;

    public bool IsRunning { get; internal set; }

    bool IYieldInstruction.KeepWaiting => IsRunning;

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Instruction,
    }
}
