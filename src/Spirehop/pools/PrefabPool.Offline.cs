using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>
    /// For content tools: builds the copies on a pool that sits on a template, so they are stored with it and
    /// come along (switched off) in every copy of the template. Refused on a pool in a running scene.
    /// </summary>
    public bool OfflineCreateInstances()
    {
        if (pIsInLiveScene)
        {
            Log.Error(pLogTag + "Offline create not allowed when playing");
            return false;
        }

        if (!_isCreateOffline)
        {
            Log.Error(pLogTag + "Offline create not allowed by settings");
            return false;
        }

        BuildInstances();
        _storedInstances.Clear();
        for (int i = 0; i < _instanceDatas.Count; i++)
        {
            _storedInstances.Add(_instanceDatas[i]._instance);
        }

        FinaliseInstances();
        return true;
    }

    /// <summary>For content tools: destroys the stored copies at once and forgets them.</summary>
    public bool OfflineDestroyInstances()
    {
        if (pIsInLiveScene)
        {
            Log.Error(pLogTag + "Offline destroy not allowed when playing");
            return false;
        }

        if (!_isCreateOffline)
        {
            Log.Error(pLogTag + "Offline destroy not allowed by settings");
            return false;
        }

        for (int i = 0; i < _storedInstances.Count; i++)
        {
            DestroyImmediate(_storedInstances[i]);
        }

        _storedInstances.Clear();
        _instanceDatas.Clear();
        _instanceDataDict = null;
        return true;
    }

    /// <summary>A template's components never run, so only a pool on a template counts as offline.</summary>
    private bool pIsInLiveScene => !GameObject.IsTemplate;
}
