namespace Spirehop.Engine;

/// <summary>The parts of one engine frame, in the order they run (input and update come round twice).</summary>
public enum FramePhase
{
    /// <summary>The frame's input and clock, and later the early systems (UI pointer events).</summary>
    Input,

    /// <summary>The physics steps with their behaviour and system calls.</summary>
    FixedStep,

    /// <summary>First-frame starts, then the per-frame calls, the routines and the systems' updates.</summary>
    Update,

    /// <summary>The end-of-frame calls and the late systems (tweens, animators, the UI's draw list).</summary>
    LateUpdate,

    /// <summary>The host's drawing of the frame.</summary>
    Draw,

    /// <summary>End-of-frame waits, deferred destroys, scene activations and the settings write.</summary>
    EndOfFrame,
}
