/*
 * Pairs a spawned object with its listener, so despawning can notify without a second component
 * lookup.
 */
using Spirehop.Engine;

namespace Spirehop.Pools;

public partial class ObjectSpawner
{
    /// <summary>One spawned object and, looked up once, its <see cref="ISpawnObject"/>.</summary>
    internal struct ObjectData
    {
        internal GameObject? _object;
        internal ISpawnObject? _spawnObject;

        public ObjectData(GameObject obj)
        {
            _object = obj;
            _spawnObject = obj.GetComponent<ISpawnObject>();
        }

        /// <summary>
        /// Works on one copy of the struct; an entry read out of a list stays unchanged there.
        /// </summary>
        public void Clear()
        {
            _object = null;
            _spawnObject = null;
        }
    }
}
