using System;
using Spirehop.Engine;

namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>Set in the scene data: one template and how many copies of it the pool builds.</summary>
    [Serializable]
    public sealed class PrefabInfo
    {
        internal GameObject? _prefab;
        internal int _count;

        public PrefabInfo()
        {
        }

        public PrefabInfo(GameObject? prefab, int count)
        {
            _prefab = prefab;
            _count = count;
        }
    }
}
