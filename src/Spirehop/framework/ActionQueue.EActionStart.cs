namespace Spirehop.Framework;

public sealed partial class ActionQueue
{
    /// <summary>Where a new action goes.</summary>
    public enum EActionStart
    {
        /// <summary>At the end of the queue.</summary>
        LAST = 0,

        /// <summary>Before the waiting actions.</summary>
        NEXT = 1,

        /// <summary>Before the waiting actions, and started inside the add call.</summary>
        NOW = 2,
    }
}
