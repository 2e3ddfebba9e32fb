namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>What a pool does when it is asked for a copy and none is free.</summary>
    public enum EInstantiateFailedPolicy
    {
        /// <summary>Hand out nothing.</summary>
        FAIL = 0,

        /// <summary>Take back the copy handed out longest ago, without telling its user, and hand it out again.</summary>
        USE_OLDEST = 1,

        GROW_BY_ONE = 2,

        /// <summary>Grow by the number of copies first built.</summary>
        GROW_BY_ORIG = 3,

        /// <summary>Grow by the current number of copies.</summary>
        GROW_DOUBLE = 4,
    }
}
