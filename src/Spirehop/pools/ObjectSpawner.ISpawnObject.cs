using Spirehop.Engine;

namespace Spirehop.Pools;

public partial class ObjectSpawner
{
    /// <summary>Carried by a spawned object's root to hear of its own spawn and despawn.</summary>
    public interface ISpawnObject
    {
        /// <summary>The object the spawner placed (a component's own object satisfies it).</summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Met by the engine's Component.GameObject.")]
        GameObject GameObject { get; }

        /// <summary>The spawner that placed the object; cleared when it is despawned.</summary>
        ObjectSpawner? pSpawner { get; set; }

        void OnSpawned();

        void OnDespawn();
    }
}
