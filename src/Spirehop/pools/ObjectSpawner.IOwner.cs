using Spirehop.Engine;

namespace Spirehop.Pools;

public partial class ObjectSpawner
{
    /// <summary>Carried by the spawner's owner: hears of every object the spawner places and removes.</summary>
    public interface IOwner
    {
        void OnSpawned(GameObject obj);

        void OnDespawn(GameObject obj);
    }
}
