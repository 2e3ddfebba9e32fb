namespace Spirehop.Framework;

public sealed partial class JobManager
{
    /// <summary>One unit of work stepped by the manager. Jobs are told apart by identity.</summary>
    public interface IJob
    {
        string pName { get; }

        /// <summary>Asked once per step until it returns true; false means "ask again next step".</summary>
        bool Start();

        /// <summary>One step of work, called every step from the one in which the job started.</summary>
        void Update();

        bool pIsFinished { get; }
    }
}
