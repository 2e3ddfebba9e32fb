namespace Spirehop.Framework;

public sealed partial class JobManager
{
    /// <summary>Whoever steps the manager; it can hold back every start without pausing running jobs.</summary>
    public interface IOwner
    {
        string pName { get; }

        /// <summary>While false no job starts; jobs already running are still stepped.</summary>
        bool pCanStartJobs { get; }
    }
}
