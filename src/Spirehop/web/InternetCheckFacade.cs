using System;
using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Web;

/// <summary>The connectivity check. This program tests nothing: it reports no connection, at once.</summary>
public sealed class InternetCheckFacade : Behaviour, InitialisationProxy.ITarget
{
    public const string LOG_TAG = "[InternetCheckFacade] ";

    /// <summary>Set in the scene data; unused while no real check is made.</summary>
    internal float _timeout = 5f;

    private static InitialisationState _initState;
    private static float _startTime;
    private static bool _didTimeOut;
    private static int _seenGeneration = -1;

    public static bool pIsReadyForInternetChecks
    {
        get
        {
            resetIfNewRun();
            return _initState == InitialisationState.FINISHED;
        }
    }

    public static bool pIsOnline => false;

    public static bool pHasInternetCheckResult => true;

    /// <summary>Real time at which the boot job started.</summary>
    public static float pStartTime => _startTime;

    public static bool pDidTimeOut => _didTimeOut;

    public InitialisationState pInitialisationState
    {
        get
        {
            resetIfNewRun();
            return _initState;
        }

        set
        {
            resetIfNewRun();
            _initState = value;
        }
    }

    /// <summary>Answers at once: offline.</summary>
    public static void RequestInternetCheck(Action<bool>? resultCallback) => resultCallback?.Invoke(false);

    public static void DoRecheckInternetFromFlow()
    {
    }

    public void OnStartInitialising()
    {
        resetIfNewRun();
        _startTime = Time.RealtimeSinceStartup;
        _initState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initState;

    private static void resetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _seenGeneration))
        {
            _initState = InitialisationState.WAITING_TO_START;
            _startTime = 0f;
            _didTimeOut = false;
        }
    }
}
