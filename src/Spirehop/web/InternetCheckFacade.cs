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

    private static readonly RunState<InitialisationState> _initState = new();
    private static readonly RunState<float> _startTime = new();

    public static bool pIsReadyForInternetChecks => _initState.Value == InitialisationState.FINISHED;

    public static bool pIsOnline => false;

    public static bool pHasInternetCheckResult => true;

    /// <summary>Real time at which the boot job started.</summary>
    public static float pStartTime => _startTime.Value;

    public InitialisationState pInitialisationState
    {
        get => _initState.Value;
        set => _initState.Value = value;
    }

    /// <summary>Answers at once: offline.</summary>
    public static void RequestInternetCheck(Action<bool>? resultCallback) => resultCallback?.Invoke(false);

    public static void DoRecheckInternetFromFlow()
    {
    }

    public void OnStartInitialising()
    {
        _startTime.Value = Time.RealtimeSinceStartup;
        _initState.Value = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initState.Value;
}
