namespace Spirehop.Framework;

public sealed partial class JobManager
{
    /// <summary>Per-job progress as the manager sees it; moves forward only.</summary>
    public enum EJobState
    {
        /// <summary>Registered, not enabled.</summary>
        NULL = 0,
        WAITING_TO_START = 1,
        RUNNING = 2,

        /// <summary>The job reported finished while a dependency was still unfinished.</summary>
        WAITING_TO_FINISH = 3,
        FINISHED = 4,
    }
}
