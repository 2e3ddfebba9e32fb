/*
 * Feeds the engine's lifecycle calls into the static open and close handlers, with one component
 * acting at a time. Pause and focus can both report the same transition; the handled flags let
 * only the first through. Quit and destroy pass false, so they skip the popup check.
 */
using Spirehop.Engine.Logging;

namespace Spirehop.Analytics;

public sealed partial class AppOpenCloseEvents
{
    protected override void Awake()
    {
        // The pending reference only bridges the gap between AddComponent and this call; from here
        // _pInstance stands for the component.
        if (_pendingInstance.Value == this)
        {
            _pendingInstance.Value = null;
        }

        if (_pInstance.Value != null && _pInstance.Value != this)
        {
            Log.Error(LOG_TAG + "Singleton instance already exists");
            Destroy(this);
            return;
        }

        _pInstance.Value = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (_pInstance.Value == this)
        {
            handleAppOpen(false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_pInstance.Value != this)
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
        if (_pInstance.Value != this)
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
        if (_pInstance.Value == this)
        {
            handleAppClose(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_pInstance.Value != this)
        {
            return;
        }

        _pInstance.Value = null;
        // After a quit this does nothing, because the close is already marked handled.
        handleAppClose(false);
    }
}
