/*
 * Holds one job's state and the records of the jobs it waits for; JobManager checks those both
 * before starting and before finishing the job.
 */
using System.Collections.Generic;

namespace Spirehop.Framework;

public sealed partial class JobManager
{
    /// <summary>The manager's bookkeeping for one registered job.</summary>
    public sealed class JobData
    {
        internal EJobState _state = EJobState.NULL;

        /// <summary>Without duplicates.</summary>
        internal readonly List<JobData> _dependencies = new List<JobData>();

        /// <summary>
        /// Looks at direct dependencies only; one that was registered but never enabled still
        /// counts as unfinished.
        /// </summary>
        public bool pHasUnfinishedDependencies
        {
            get
            {
                for (int i = 0; i < _dependencies.Count; i++)
                {
                    if (_dependencies[i]._state != EJobState.FINISHED)
                    {
                        return true;
                    }
                }

                return false;
            }
        }
    }
}
