using System;
using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.SaveData;
using Spirehop.Web;

namespace Spirehop.Analytics;

/// <summary>
/// Turns the application's lifecycle calls into one app-open and one app-close event per transition, and
/// stores the time of the last close ("ACT"). Made by the first listener that subscribes; all its state is
/// static (one engine run), so it outlives the component.
/// </summary>
public sealed partial class AppOpenCloseEvents : Behaviour
{
    public const string LOG_TAG = "[AppOpenCloseEvents] ";
    public const string SAVE_DATA_GROUP_ID = "AOCE";
    public const string APP_CLOSED_TIME_KEY = "ACT";
    public const string OBJECT_NAME = "AppOpenCloseEvents";

    public static readonly DateTime INVALID_APP_CLOSED_TIME = DateTime.MinValue;

    private static AppOpenCloseEvents? _pInstance;

    /// <summary>Made but not yet awake (inside a construction batch): keeps a second subscriber from making another.</summary>
    private static AppOpenCloseEvents? _pendingInstance;

    private static bool _hasHandledAppOpen;
    private static bool _hasHandledAppClose;
    private static DateTime _appOpenedTime;
    private static SaveDataValue<DateTime> _appClosedTime;
    private static bool _isClosedForPopup;
    private static Action? _onAppOpen;
    private static Action? _onAppClose;
    private static int _seenGeneration = -1;

    public static AppOpenCloseEvents? pInstance
    {
        get
        {
            resetIfNewRun();
            return _pInstance;
        }
    }

    /// <summary>Adding a listener makes sure the component exists.</summary>
    public static event Action? pOnAppOpen
    {
        add
        {
            ensureExists();
            _onAppOpen += value;
        }

        remove
        {
            resetIfNewRun();
            _onAppOpen -= value;
        }
    }

    /// <summary>Raised after the close time has been stored, so a save made by a listener writes it.</summary>
    public static event Action? pOnAppClose
    {
        add
        {
            ensureExists();
            _onAppClose += value;
        }

        remove
        {
            resetIfNewRun();
            _onAppClose -= value;
        }
    }

    public static bool pHasHandledAppOpen
    {
        get
        {
            resetIfNewRun();
            return _hasHandledAppOpen;
        }
    }

    public static bool pHasHandledAppClose
    {
        get
        {
            resetIfNewRun();
            return _hasHandledAppClose;
        }
    }

    public static bool pHasAppClosedTime
    {
        get
        {
            resetIfNewRun();
            return _appClosedTime.pValue != INVALID_APP_CLOSED_TIME;
        }
    }

    /// <summary>Time since the app was last closed (now minus the stored close time).</summary>
    public static TimeSpan pAppClosedTimeSpan
    {
        get
        {
            resetIfNewRun();
            return InternetTime.pFallbackNow - _appClosedTime.pValue;
        }
    }

    public static TimeSpan pAppOpenTimeSpan
    {
        get
        {
            resetIfNewRun();
            return InternetTime.pFallbackNow - _appOpenedTime;
        }
    }

    public static bool pIsShowingFullScreenAd => false;

    public static bool pIsMakingPurchase => false;

    private static void ensureExists()
    {
        resetIfNewRun();
        if (_pInstance != null || _pendingInstance != null)
        {
            return;
        }

        var go = new GameObject(OBJECT_NAME);
        _pendingInstance = go.AddComponent<AppOpenCloseEvents>();
    }

    private static void resetIfNewRun()
    {
        if (!RunScoped.IsNewRun(ref _seenGeneration))
        {
            return;
        }

        _pInstance = null;
        _pendingInstance = null;
        _hasHandledAppOpen = false;
        _hasHandledAppClose = false;
        _appOpenedTime = default;
        _isClosedForPopup = false;
        _onAppOpen = null;
        _onAppClose = null;
        _appClosedTime = new SaveDataValue<DateTime>(
            SAVE_DATA_GROUP_ID, APP_CLOSED_TIME_KEY, INVALID_APP_CLOSED_TIME, SaveDataFacade.GetDateTime, SaveDataFacade.SetDateTime);
    }

    /// <summary>This game shows no platform popups, so no close is ever one.</summary>
    private static bool CheckClosingForPopup() => false;

    private static void handleAppOpen(bool checkPopup)
    {
        if (_hasHandledAppOpen)
        {
            return;
        }

        if (checkPopup && _isClosedForPopup)
        {
            _isClosedForPopup = false;
        }
        else
        {
            _appOpenedTime = InternetTime.pFallbackNow;
            _onAppOpen?.Invoke();
        }

        _hasHandledAppOpen = true;
        _hasHandledAppClose = false;
    }

    private static void handleAppClose(bool checkPopup)
    {
        if (_hasHandledAppClose)
        {
            return;
        }

        _isClosedForPopup = checkPopup && CheckClosingForPopup();
        if (!_isClosedForPopup)
        {
            _appClosedTime.pValue = InternetTime.pFallbackNow;
            _onAppClose?.Invoke();
        }

        _hasHandledAppClose = true;
        _hasHandledAppOpen = false;
    }
}
