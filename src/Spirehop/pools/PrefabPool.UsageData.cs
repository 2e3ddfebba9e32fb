namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>What usage tracking has seen since the build, for sizing pools so they never grow.</summary>
    internal sealed class UsageData
    {
        internal int _minFreeCount;
        internal int _growCount;

        public UsageData(int freeCount)
        {
            _minFreeCount = freeCount;
        }
    }
}
