using Spirehop.Engine.Logging;

namespace Spirehop.Analytics;

public sealed partial class AppOpenCloseEvents
{
    protected override void Awake()
    {
        resetIfNewRun();
        if (_pendingInstance == this)
        {
            _pendingInstance = null;
        }

        if (_pInstance != null && _pInstance != this)
        {
            Log.Error(LOG_TAG + "Singleton instance already exists");
            Destroy(this);
            return;
        }

        _pInstance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (_pInstance == this)
        {
            handleAppOpen(false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_pInstance != this)
        {
            return;
        }

        if (paused)
        {
            handleAppClose(true);
        }
        else
        {
            handleAppOpen(true);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_pInstance != this)
        {
            return;
        }

        if (hasFocus)
        {
            handleAppOpen(true);
        }
        else
        {
            handleAppClose(true);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_pInstance == this)
        {
            handleAppClose(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_pInstance != this)
        {
            return;
        }

        _pInstance = null;
        handleAppClose(false);
    }
}
