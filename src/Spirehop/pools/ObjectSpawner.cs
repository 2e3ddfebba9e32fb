using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Pools;

/// <summary>
/// Places objects from an <see cref="IObjectInstantiator"/> (a pool or plain copying) and removes them again,
/// keeping the spawned ones in spawn order and telling the owner and the objects themselves. When the
/// instantiator may take back an object still spawned, getting it again counts as its despawn and a new spawn.
/// </summary>
public partial class ObjectSpawner : Behaviour
{
    public const string LOG_TAG = "[ObjectSpawner] ";

    /// <summary>Set in the scene data: an object carrying an <see cref="IOwner"/> (optional).</summary>
    internal GameObject? _owner;

    /// <summary>Set in the scene data: an object carrying an <see cref="IObjectInstantiator"/>.</summary>
    internal GameObject? _objectInstantiator;

    /// <summary>Set in the scene data: spawned objects go under it (optional).</summary>
    internal GameObject? _objectContainer;

    /// <summary>Set in the scene data: an object carrying an <see cref="ISpawnPoints"/> (optional).</summary>
    internal GameObject? _defaultSpawnPoints;

    internal bool _isFailedSpawnError;

    private IOwner? _ownerInt;
    private IObjectInstantiator? _objectInstantiatorInt;
    private ISpawnPoints? _defaultSpawnPointsInt;
    private bool _isCheckRespawn;

    /// <summary>Spawned objects, oldest first; swapped with the spare list while everything is despawned.</summary>
    private List<ObjectData> _objects = new List<ObjectData>();
    private List<ObjectData> _despawningObjects = new List<ObjectData>();

    /// <summary>The objects spawned and not yet despawned (or destroyed since the last frame).</summary>
    public int pObjectCount => _objects.Count;

    internal bool pIsValid => Collaborator.Exists(_objectInstantiatorInt);

    public GameObject? SpawnObject(Vector3 position)
    {
        if (!CheckCanSpawn())
        {
            return null;
        }

        return Spawn(position, null);
    }

    /// <summary>Spawns <paramref name="count"/> times at one world position.</summary>
    public void SpawnObjects(int count, Vector3 position, Action<GameObject>? onSpawned = null)
    {
        if (!CheckCanSpawn())
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Spawn(position, onSpawned);
        }
    }

    /// <summary>
    /// Spawns up to <paramref name="count"/> objects at the points of <paramref name="spawnPoints"/> (the default
    /// provider when none; the spawner's own position without any), stopping when the provider runs out.
    /// </summary>
    public void SpawnObjects(int count, ISpawnPoints? spawnPoints, Action<GameObject>? onSpawned = null)
    {
        if (!CheckCanSpawn())
        {
            return;
        }

        ISpawnPoints? points = Collaborator.Exists(spawnPoints) ? spawnPoints : _defaultSpawnPointsInt;
        for (int i = 0; i < count; i++)
        {
            Vector3 position = Transform.Position;
            if (Collaborator.Exists(points) && !points.ChooseSpawnPoint(ref position))
            {
                if (_isFailedSpawnError)
                {
                    Log.Warning(LOG_TAG + "Failed to choose spawn point");
                }

                return;
            }

            Spawn(position, onSpawned);
        }
    }

    protected override void Awake()
    {
        if (_owner != null)
        {
            _ownerInt = _owner.GetComponent<IOwner>();
            if (_ownerInt == null)
            {
                Log.Error(LOG_TAG + "Bad owner");
            }
        }

        if (_objectInstantiator != null)
        {
            _objectInstantiatorInt = _objectInstantiator.GetComponent<IObjectInstantiator>();
            if (_objectInstantiatorInt == null)
            {
                Log.Error(LOG_TAG + "Bad object instantiator");
            }
        }
        else
        {
            Log.Error(LOG_TAG + "No object instantiator");
        }

        if (_defaultSpawnPoints != null)
        {
            _defaultSpawnPointsInt = _defaultSpawnPoints.GetComponent<ISpawnPoints>();
            if (_defaultSpawnPointsInt == null)
            {
                Log.Error(LOG_TAG + "Bad spawn points");
            }
        }

        _isCheckRespawn = _objectInstantiatorInt != null && _objectInstantiatorInt.pCanReuseInstances;
    }

    private GameObject? Spawn(Vector3 position, Action<GameObject>? onSpawned)
    {
        EngineObject? created = _objectInstantiatorInt!.CreateInstance();
        GameObject? obj = created is Component component && component != null ? component.GameObject : created as GameObject;
        if (obj == null)
        {
            if (_isFailedSpawnError)
            {
                Log.Warning(LOG_TAG + "Failed to instantiate object");
            }

            return null;
        }

        int index = _isCheckRespawn ? IndexOf(obj) : -1;
        ObjectData entry;
        if (index >= 0)
        {
            // The instantiator took it back from its earlier use: that use ends here.
            entry = _objects[index];
            DespawnNotify(entry);
        }
        else
        {
            entry = new ObjectData(obj);
            _objects.Add(entry);
        }

        if (_objectContainer != null)
        {
            obj.Transform.SetParent(_objectContainer.Transform, true);
        }

        obj.Transform.Position = position;
        obj.SetActive(true);
        if (Collaborator.Exists(_ownerInt))
        {
            _ownerInt.OnSpawned(obj);
        }

        if (Collaborator.Exists(entry._spawnObject))
        {
            entry._spawnObject.pSpawner = this;
            entry._spawnObject.OnSpawned();
        }

        onSpawned?.Invoke(obj);
        return obj;
    }

    private bool CheckCanSpawn()
    {
        if (pIsValid)
        {
            return true;
        }

        if (_isFailedSpawnError)
        {
            Log.Warning(LOG_TAG + "Cannot spawn objects");
        }

        return false;
    }

    private int IndexOf(GameObject? obj)
    {
        if (obj is null)
        {
            return -1;
        }

        for (int i = 0; i < _objects.Count; i++)
        {
            if (ReferenceEquals(_objects[i]._object, obj))
            {
                return i;
            }
        }

        return -1;
    }
}
