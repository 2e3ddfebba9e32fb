/*
 * Tracks an action's progress; COMPLETE and CANCELLED both count as ended.
 */
namespace Spirehop.Framework;

public sealed partial class ActionQueue
{
    public enum EActionState
    {
        NULL = 0,
        WAITING = 1,
        ACTIVE = 2,
        COMPLETE = 3,
        CANCELLED = 4,
    }
}
