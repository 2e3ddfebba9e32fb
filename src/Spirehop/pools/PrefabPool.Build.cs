using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>Makes every entry's copies under the container, then shuffles them if asked.</summary>
    private void BuildInstances()
    {
        _instanceDatas.Clear();
        for (int p = 0; p < _prefabs.Length; p++)
        {
            PrefabInfo? info = _prefabs[p];
            if (info == null || info._prefab == null)
            {
                continue;
            }

            for (int i = 0; i < info._count; i++)
            {
                InstanceData? data = MakeInstance(info._prefab, isFromTemplate: true);
                if (data == null)
                {
                    Log.Warning(pLogTag + "Failed to instantiate instance from source '" + info._prefab.Name + "'");
                    break;
                }

                _instanceDatas.Add(data);
            }
        }

        if (_isShuffleInstances)
        {
            ShuffleInstances();
        }
    }

    private void ShuffleInstances() => Shuffle(_instanceDatas, Random.Shared);

    /// <summary>Puts the items in a random order, every order equally likely.</summary>
    internal static void Shuffle<T>(List<T> items, Random random)
    {
        for (int i = items.Count - 1; i >= 1; i--)
        {
            // j may be i itself: leaving it out would allow only the orders that move every item.
            int j = random.Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Adopts the copies made ahead; they are already switched off under the container.</summary>
    private void TakeStoredInstances()
    {
        _instanceDatas.Clear();
        for (int i = 0; i < _storedInstances.Count; i++)
        {
            GameObject? copy = _storedInstances[i];
            if (copy == null)
            {
                continue;
            }

            var data = new InstanceData(copy, null);
            data.pCallbackComponents = CollectCallbackComponents(copy);
            _instanceDatas.Add(data);
        }
    }

    private void FinaliseInstances()
    {
        _origInstanceCount = _instanceDatas.Count;
        _growCloneInstanceIdx = 0;
        _instanceDataDict = new Dictionary<int, InstanceData>(_instanceDatas.Count);
        for (int i = 0; i < _instanceDatas.Count; i++)
        {
            _instanceDataDict[_instanceDatas[i].pInstanceId] = _instanceDatas[i];
        }
    }

    /// <summary>
    /// One switched-off copy of <paramref name="source"/> under the container, announced and put into the free state;
    /// none when the engine gives no copy. A switched-on source is switched off just for the copying.
    /// </summary>
    private InstanceData? MakeInstance(GameObject source, bool isFromTemplate)
    {
        bool wasActive = source.ActiveSelf;
        if (wasActive)
        {
            source.SetActive(false);
        }

        GameObject? copy = EngineObject.Instantiate(source, pInstanceContainerTransform);
        if (wasActive)
        {
            source.SetActive(true);
        }

        if (copy == null)
        {
            return null;
        }

        var data = new InstanceData(copy, isFromTemplate ? source : null);
        if (!string.IsNullOrEmpty(_instanceName))
        {
            copy.Name = _instanceName;
        }

        OnInstanceCreated?.Invoke(copy);
        data.pCallbackComponents = CollectCallbackComponents(copy);
        IPoolCallbacks[] callbacks = data.pCallbacks;
        for (int i = callbacks.Length - 1; i >= 0; i--)
        {
            callbacks[i].OnInstantiated(this);
        }

        SetInstanceStateFree(copy);
        return data;
    }

    private Component[] CollectCallbackComponents(GameObject copy)
    {
        _componentScratch.Clear();
        copy.GetComponents(_componentScratch);
        int count = 0;
        for (int i = 0; i < _componentScratch.Count; i++)
        {
            if (_componentScratch[i] is IPoolCallbacks)
            {
                _componentScratch[count++] = _componentScratch[i];
            }
        }

        Component[] found = count == 0 ? Array.Empty<Component>() : _componentScratch.GetRange(0, count).ToArray();
        _componentScratch.Clear();
        return found;
    }

    /// <summary>The object pool's creation callback: the built copies in list order, then each growth's new ones.</summary>
    private InstanceData FeedPool() => _instanceDatas[_poolFeedIdx++];

    /// <summary>The object pool's removal callback; only a copy found destroyed is ever removed.</summary>
    private void ForgetInstance(InstanceData data)
    {
        if (_instanceDataDict != null)
        {
            _instanceDataDict.Remove(data.pInstanceId);
        }
    }
}
