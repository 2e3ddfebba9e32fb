using System.Numerics;

namespace Spirehop.Pools;

public partial class ObjectSpawner
{
    /// <summary>Chooses where the next object goes.</summary>
    public interface ISpawnPoints
    {
        /// <summary>Writes a world position into <paramref name="position"/> (which comes in as the spawner's own); false when no point is left.</summary>
        bool ChooseSpawnPoint(ref Vector3 position);
    }
}
