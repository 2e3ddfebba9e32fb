using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Pools;

public partial class ObjectSpawner
{
    /// <summary>Tells the object and the owner, forgets the object and gives it back to the instantiator.</summary>
    public void DespawnObject(GameObject? obj)
    {
        if (!pIsValid)
        {
            return;
        }

        int index = IndexOf(obj);
        if (index < 0)
        {
            Log.Warning(LOG_TAG + "Cannot despawn object");
            return;
        }

        // Forgotten before anyone is told, so a handler despawning it again finds nothing to do.
        ObjectData entry = _objects[index];
        _objects.RemoveAt(index);
        DespawnNotify(entry);
        if (entry._object != null)
        {
            _objectInstantiatorInt!.DestroyInstance(entry._object);
        }
    }

    /// <summary>Despawns everything in spawn order; objects spawned by the handlers meanwhile stay spawned.</summary>
    public void DespawnAll()
    {
        (_objects, _despawningObjects) = (_despawningObjects, _objects);
        for (int i = 0; i < _despawningObjects.Count; i++)
        {
            ObjectData entry = _despawningObjects[i];
            DespawnNotify(entry);
            if (entry._object != null && pIsValid)
            {
                _objectInstantiatorInt!.DestroyInstance(entry._object);
            }
        }

        _despawningObjects.Clear();
    }

    /// <summary>Drops objects that other code destroyed; nobody is told.</summary>
    protected override void Update()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (_objects[i]._object == null)
            {
                _objects.RemoveAt(i);
            }
        }
    }

    private void DespawnNotify(ObjectData entry)
    {
        if (entry._object == null)
        {
            return;
        }

        if (Collaborator.Exists(entry._spawnObject))
        {
            entry._spawnObject.OnDespawn();
            entry._spawnObject.pSpawner = null;
        }

        if (Collaborator.Exists(_ownerInt))
        {
            _ownerInt.OnDespawn(entry._object);
        }
    }
}
