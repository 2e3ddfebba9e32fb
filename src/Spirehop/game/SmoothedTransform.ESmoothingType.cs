namespace Spirehop.Game;

public sealed partial class SmoothedTransform
{
    public enum ESmoothingType
    {
        /// <summary>The axis keeps its own value.</summary>
        IGNORE = 0,

        /// <summary>The axis takes the target's value at once.</summary>
        NO_SMOOTH = 1,

        /// <summary>A fixed share of the gap is closed each step (the parameter), whatever the step's length.</summary>
        EXP = 2,

        /// <summary>Half the gap is closed every parameter seconds, whatever the frame rate.</summary>
        LAMBDA = 3,
    }
}
