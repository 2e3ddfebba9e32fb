namespace Spirehop.Framework;

public sealed partial class ActionQueue
{
    /// <summary>When ended actions leave the queue.</summary>
    public enum EActionRemovePolicy
    {
        /// <summary>The whole queue (with its groups) is cleared each time every action has ended.</summary>
        ON_ALL_ENDED = 0,

        /// <summary>Each action leaves as it ends.</summary>
        ON_ONE_ENDED = 1,

        /// <summary>Nothing leaves; the queue grows until <see cref="Reset"/>.</summary>
        UNMANAGED = 2,
    }
}
