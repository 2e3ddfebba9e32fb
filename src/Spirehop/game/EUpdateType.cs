namespace Spirehop.Game;

/// <summary>When a component does its per-frame work.</summary>
public enum EUpdateType
{
    /// <summary>Every frame, with the frame time.</summary>
    UPDATE = 0,

    /// <summary>Every physics step, with the fixed step.</summary>
    FIXED_UPDATE = 1,

    /// <summary>At the end of every frame, with the frame time.</summary>
    LATE_UPDATE = 2,

    /// <summary>Only when its owner calls it.</summary>
    MANUAL = 3,
}
