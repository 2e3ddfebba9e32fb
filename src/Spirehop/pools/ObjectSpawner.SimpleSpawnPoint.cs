/*
 * Supplies one stored position for every request and never reports running out, so it does not cut
 * a batch short.
 */
using System.Numerics;

namespace Spirehop.Pools;

public partial class ObjectSpawner
{
    /// <summary>Always the same world position.</summary>
    public sealed class SimpleSpawnPoint : ISpawnPoints
    {
        internal Vector3 _pos;

        /// <summary>
        /// Leaves the position at the world origin until it is set.
        /// </summary>
        internal SimpleSpawnPoint()
        {
        }

        public SimpleSpawnPoint(Vector3 pos)
        {
            _pos = pos;
        }

        public bool ChooseSpawnPoint(ref Vector3 position)
        {
            position = _pos;
            return true;
        }
    }
}
