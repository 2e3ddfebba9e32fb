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

    private static readonly RunState<AppOpenCloseEvents?> _pInstance = new();

    /// <summary>Made but not yet awake (inside a construction batch): keeps a second subscriber from making another.</summary>
    private static readonly RunState<AppOpenCloseEvents?> _pendingInstance = new();

    private static readonly RunState<bool> _hasHandledAppOpen = new();
    private static readonly RunState<bool> _hasHandledAppClose = new();
    private static readonly RunState<DateTime> _appOpenedTime = new();
    private static readonly RunState<SaveDataValue<DateTime>> _appClosedTime = new(() => new SaveDataValue<DateTime>(
        SAVE_DATA_GROUP_ID, APP_CLOSED_TIME_KEY, INVALID_APP_CLOSED_TIME, SaveDataFacade.GetDateTime, SaveDataFacade.SetDateTime));

    private static readonly RunState<bool> _isClosedForPopup = new();

    public static AppOpenCloseEvents? pInstance => _pInstance.Value;

    /// <summary>Adding a listener makes sure the component exists. The listeners are those of <see cref="AppOpenCloseSignals.pOnAppOpen"/>.</summary>
    public static event Action? pOnAppOpen
    {
        add
        {
            ensureExists();
            AppOpenCloseSignals.pOnAppOpen += value;
        }

        remove => AppOpenCloseSignals.pOnAppOpen -= value;
    }

    /// <summary>Raised after the close time has been stored, so a save made by a listener writes it.</summary>
    public static event Action? pOnAppClose
    {
        add
        {
            ensureExists();
            AppOpenCloseSignals.pOnAppClose += value;
        }

        remove => AppOpenCloseSignals.pOnAppClose -= value;
    }

    public static bool pHasHandledAppOpen => _hasHandledAppOpen.Value;

    public static bool pHasHandledAppClose => _hasHandledAppClose.Value;

    public static bool pHasAppClosedTime => _appClosedTime.Ref.pValue != INVALID_APP_CLOSED_TIME;

    /// <summary>Time since the app was last closed (now minus the stored close time).</summary>
    public static TimeSpan pAppClosedTimeSpan => InternetTime.pFallbackNow - _appClosedTime.Ref.pValue;

    public static TimeSpan pAppOpenTimeSpan => InternetTime.pFallbackNow - _appOpenedTime.Value;

    public static bool pIsShowingFullScreenAd => false;

    public static bool pIsMakingPurchase => false;

    private static void ensureExists()
    {
        if (_pInstance.Value != null || _pendingInstance.Value != null)
        {
            return;
        }

        var go = new GameObject(OBJECT_NAME);
        _pendingInstance.Value = go.AddComponent<AppOpenCloseEvents>();
    }

    /// <summary>This game shows no platform popups, so no close is ever one.</summary>
    private static bool CheckClosingForPopup() => false;

    private static void handleAppOpen(bool checkPopup)
    {
        if (_hasHandledAppOpen.Value)
        {
            return;
        }

        if (checkPopup && _isClosedForPopup.Value)
        {
            _isClosedForPopup.Value = false;
        }
        else
        {
            _appOpenedTime.Value = InternetTime.pFallbackNow;
            AppOpenCloseSignals.RaiseAppOpen();
        }

        _hasHandledAppOpen.Value = true;
        _hasHandledAppClose.Value = false;
    }

    private static void handleAppClose(bool checkPopup)
    {
        if (_hasHandledAppClose.Value)
        {
            return;
        }

        _isClosedForPopup.Value = checkPopup && CheckClosingForPopup();
        if (!_isClosedForPopup.Value)
        {
            _appClosedTime.Ref.pValue = InternetTime.pFallbackNow;
            AppOpenCloseSignals.RaiseAppClose();
        }

        _hasHandledAppClose.Value = true;
        _hasHandledAppOpen.Value = false;
    }
}
