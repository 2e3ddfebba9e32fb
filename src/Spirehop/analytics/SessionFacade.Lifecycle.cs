/*
 * Drives the session logic from the engine's lifecycle calls, for the one registered instance.
 * Awake registers it and binds the saved values, and Start then handles the first open, which
 * reads them. Pause, focus, quit and destroy may report one transition twice; the handled flags
 * make the repeat a no-op, so foreground time is not added twice.
 */
using Spirehop.Engine.Logging;
using Spirehop.SaveData;

namespace Spirehop.Analytics;

public sealed partial class SessionFacade
{
    protected override void Awake()
    {
        if (_pInstance.Value != null && _pInstance.Value != this)
        {
            Log.Error(LOG_TAG + "Singleton instance already exists");
            Destroy(this);
            return;
        }

        base.Awake();
        _pInstance.Value = this;
        DontDestroyOnLoad(GameObject);
        // With nothing stored, the close time reads as INVALID_APP_CLOSED_TIME, which makes the
        // first open begin a session instead of measuring a gap.
        _appClosedTime = new SaveDataValue<System.DateTime>(group: null, APP_CLOSED_TIME_KEY, INVALID_APP_CLOSED_TIME, SaveDataFacade.GetDateTime, SaveDataFacade.SetDateTime);
        _isNewSession = new SaveDataValue<bool>(group: null, IS_NEW_SESSION_KEY, true, SaveDataFacade.GetBool, SaveDataFacade.SetBool);
        _sessionLength = new SaveDataValue<float>(group: null, SESSION_LENGTH_KEY, 0f, SaveDataFacade.GetFloat, SaveDataFacade.SetFloat);
    }

    protected override void Start()
    {
        if (_pInstance.Value == this)
        {
            handleAppOpened();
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
            handleAppClosed();
        }
        else
        {
            handleAppOpened();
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
            handleAppOpened();
        }
        else
        {
            handleAppClosed();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_pInstance.Value == this)
        {
            handleAppClosed();
        }
    }

    protected override void OnDestroy()
    {
        if (_pInstance.Value != this)
        {
            return;
        }

        base.OnDestroy();
        // Cleared before the close is handled, so an OnAppClosed listener called from here finds
        // pInstance null and reads pEndSessionLength as 0.
        _pInstance.Value = null;
        handleAppClosed();
    }
}
