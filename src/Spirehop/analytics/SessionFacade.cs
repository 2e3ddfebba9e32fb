using System;
using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.SaveData;
using Spirehop.Web;

namespace Spirehop.Analytics;

/// <summary>
/// Groups the app's foreground periods into sessions: an open more than <see cref="_appClosedLengthMaxSecs"/>
/// after the last close ends the old session and begins a new one; a shorter gap resumes it. The session's
/// foreground time is summed at each close. Its boot job finishes once the app's first open is handled.
/// </summary>
public sealed partial class SessionFacade : InitialisationObject
{
    public const string LOG_TAG = "[SessionFacade] ";
    public const float APP_CLOSED_LENGTH_MAX_DEFAULT = 600f;
    public const string APP_CLOSED_TIME_KEY = "SSF_ACT";
    public const string IS_NEW_SESSION_KEY = "SSF_INS";
    public const string SESSION_LENGTH_KEY = "SSF_SLN";

    /// <summary>The app has never been closed.</summary>
    public static readonly DateTime INVALID_APP_CLOSED_TIME = DateTime.MinValue;

    private static readonly RunState<SessionFacade?> _pInstance = new();
    private static readonly RunState<Action?> _onBeginSession = new();
    private static readonly RunState<Action?> _onEndSession = new();
    private static readonly RunState<Action?> _onResumeSession = new();
    private static readonly RunState<Action?> _onAppClosed = new();

    /// <summary>Set in the scene data: seconds away after which an open begins a new session.</summary>
    internal float _appClosedLengthMaxSecs = APP_CLOSED_LENGTH_MAX_DEFAULT;

    private bool _hasHandledAppOpened;
    private bool _hasHandledAppClosed;
    private DateTime _appOpenedTime;
    private SaveDataValue<DateTime> _appClosedTime;
    private SaveDataValue<bool> _isNewSession;
    private SaveDataValue<float> _sessionLength;
    private bool _isClosedForPopup;

    public static SessionFacade? pInstance => _pInstance.Value;

    public static bool pHasAlreadyBegunNewSession
    {
        get
        {
            SessionFacade? live = pInstance;
            return live != null && live._hasHandledAppOpened && live._isNewSession.pValue;
        }
    }

    public static bool pHasAlreadyResumedOldSession
    {
        get
        {
            SessionFacade? live = pInstance;
            return live != null && live._hasHandledAppOpened && !live._isNewSession.pValue;
        }
    }

    /// <summary>Seconds of foreground time in the session; for end-of-session listeners, which run before the new session resets it.</summary>
    public static float pEndSessionLength
    {
        get
        {
            SessionFacade? live = pInstance;
            return live != null ? live._sessionLength.pValue : 0f;
        }
    }

    public static bool pIsShowingFullScreenAd => false;

    public static bool pIsMakingPurchase => false;

    public static event Action? OnBeginSession
    {
        add => _onBeginSession.Value += value;
        remove => _onBeginSession.Value -= value;
    }

    public static event Action? OnEndSession
    {
        add => _onEndSession.Value += value;
        remove => _onEndSession.Value -= value;
    }

    public static event Action? OnResumeSession
    {
        add => _onResumeSession.Value += value;
        remove => _onResumeSession.Value -= value;
    }

    public static event Action? OnAppClosed
    {
        add => _onAppClosed.Value += value;
        remove => _onAppClosed.Value -= value;
    }

    protected override void startInitialising() => _currentState = InitialisationState.INITIALISING;

    protected override InitialisationState updateInitialisation() =>
        _hasHandledAppOpened ? InitialisationState.FINISHED : _currentState;

    private void handleAppOpened()
    {
        if (_hasHandledAppOpened)
        {
            return;
        }

        DateTime now = InternetTime.pFallbackNow;
        _appOpenedTime = now;
        if (_isClosedForPopup)
        {
            _isClosedForPopup = false;
        }
        else
        {
            DateTime closedTime = _appClosedTime.pValue;
            if (closedTime == INVALID_APP_CLOSED_TIME)
            {
                beginSession();
            }
            else if ((now - closedTime).TotalSeconds > _appClosedLengthMaxSecs)
            {
                endSession();
                beginSession();
            }
            else
            {
                resumeSession();
            }
        }

        _hasHandledAppOpened = true;
        _hasHandledAppClosed = false;
    }

    private void handleAppClosed()
    {
        if (_hasHandledAppClosed)
        {
            return;
        }

        _isClosedForPopup = false;
        DateTime now = InternetTime.pFallbackNow;

        // Only a handled open starts a foreground period; a close before the first open adds nothing.
        if (_hasHandledAppOpened)
        {
            _sessionLength.pValue = _sessionLength.pValue + (float)(now - _appOpenedTime).TotalSeconds;
        }

        _appClosedTime.pValue = now;
        _hasHandledAppOpened = false;
        _hasHandledAppClosed = true;
        _onAppClosed.Value?.Invoke();
    }

    private void beginSession()
    {
        _isNewSession.pValue = true;
        _sessionLength.pValue = 0f;
        _onBeginSession.Value?.Invoke();
    }

    private void endSession() => _onEndSession.Value?.Invoke();

    private void resumeSession()
    {
        _isNewSession.pValue = false;
        _onResumeSession.Value?.Invoke();
    }
}
