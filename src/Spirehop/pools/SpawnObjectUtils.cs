namespace Spirehop.Pools;

public static class SpawnObjectUtils
{
    /// <summary>Asks the spawner that placed <paramref name="spawnObj"/> to remove it; nothing when none did.</summary>
    public static void Despawn(ObjectSpawner.ISpawnObject? spawnObj)
    {
        if (spawnObj == null)
        {
            return;
        }

        ObjectSpawner? spawner = spawnObj.pSpawner;
        if (spawner != null)
        {
            spawner.DespawnObject(spawnObj.GameObject);
        }
    }
}
