using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.Platform;
using Spirehop.Pools;

namespace Spirehop.Web;

/// <summary>
/// A clock the player cannot move by changing the device's clock: the time server's HTTP Date header,
/// anchored to the device time at the middle of the request and advanced by the device clock since.
/// Re-synchronises every <see cref="_serverTimeSyncPeriodSecs"/> and after the app returns from a pause.
/// </summary>
public sealed partial class InternetTime : Behaviour, InitialisationProxy.ITarget
{
    public const string LOG_TAG = "[InternetTime] ";

    /// <summary>Any widely available server whose responses carry a Date header; HTTPS so the time cannot be forged on the way.</summary>
    public const string DEFAULT_TIME_SERVER_URL = "https://www.google.com/";

    /// <summary>Settings-store text that, when present, replaces the scene's time-server address.</summary>
    public const string TIME_SERVER_URL_KEY = "ITS_URL";

    private static readonly RunState<InternetTime?> _instance = new();

    /// <summary>Set in the scene data.</summary>
    internal EInitializeType _initType = EInitializeType.INIT_FACADE;

    /// <summary>Set in the scene data: every answer is the device time.</summary>
    internal bool _useDeviceTime;

    /// <summary>Set in the scene data: real seconds from one completed synchronisation to the next start; 0 or less: none.</summary>
    internal float _serverTimeSyncPeriodSecs = 600f;

    /// <summary>Set in the scene data: the longest the boot job waits for the server, in real seconds; 0 or less: no limit.</summary>
    internal float _initWaitTimeout = 5f;

    /// <summary>Set in the scene data: the time server's address (http or https).</summary>
    internal string _timeServerUrl = DEFAULT_TIME_SERVER_URL;

    /// <summary>Set in the scene data: a request still open after this many real seconds is abandoned.</summary>
    internal float _requestTimeoutSecs = 10f;

    private bool _isInitialised;
    private float _serverTimeSyncTimer;
    private bool _wantServerTimeSync;
    private bool _hasValidCachedTimeData;
    private DateTime _cachedDeviceTime;
    private DateTime _cachedServerTime;
    private bool _wasPaused;
    private InitialisationState _initState;
    private float _initStartTime;

    public static DateTime pDeviceNow => DeviceClock.pNow;

    public static DateTime pDeviceToday => DeviceClock.pNow.Date;

    /// <summary>Server-based time; the smallest date-time (with an error) while there is none.</summary>
    public static DateTime pInternetNow
    {
        get
        {
            if (_instance.Value != null)
            {
                return _instance.Value.GetNow(false);
            }

            Log.Error(LOG_TAG + "GetNow: No valid time data");
            return DateTime.MinValue;
        }
    }

    public static DateTime pInternetToday => pInternetNow.Date;

    /// <summary>Server-based time when there is one, else the device's local time.</summary>
    public static DateTime pFallbackNow
    {
        get
        {
            if (_instance.Value == null)
            {
                Log.Warning(LOG_TAG + "No InternetTime instance");
                return pDeviceNow;
            }

            return _instance.Value.GetNow(true);
        }
    }

    public static DateTime pFallbackToday => pFallbackNow.Date;

    public static bool pHasInternetTime => _instance.Value != null && (_instance.Value._hasValidCachedTimeData || _instance.Value._useDeviceTime);

    public static InternetTime? pInstance => _instance.Value;

    public InitialisationState pInitialisationState
    {
        get => _initState;
        set => _initState = value;
    }

    public bool pIsInitialised => _isInitialised;

    /// <summary>Starts a synchronisation on the next frame.</summary>
    public static void RequestServerTimeSync()
    {
        if (_instance.Value != null)
        {
            _instance.Value._wantServerTimeSync = true;
        }
    }

    public DateTime GetNow(bool fallback)
    {
        if (_useDeviceTime)
        {
            return pDeviceNow;
        }

        if (_hasValidCachedTimeData)
        {
            return _cachedServerTime + (pDeviceNow - _cachedDeviceTime);
        }

        if (fallback)
        {
            return pDeviceNow;
        }

        Log.Error(LOG_TAG + "GetNow: No valid time data");
        return DateTime.MinValue;
    }

    public void OnStartInitialising()
    {
        _initStartTime = Time.RealtimeSinceStartup;
        _initState = InitialisationState.INITIALISING;
        if (_initType == EInitializeType.INIT_FACADE)
        {
            Init(_finishInitState);
        }
        else
        {
            _initState = InitialisationState.FINISHED;
        }
    }

    public InitialisationState OnUpdateInitialising()
    {
        if (_initState != InitialisationState.FINISHED && _initWaitTimeout > 0f
            && Time.RealtimeSinceStartup - _initStartTime > _initWaitTimeout)
        {
            Log.Warning(LOG_TAG + "Initialization timed out after " + _initWaitTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds");
            _initState = InitialisationState.FINISHED;
        }

        return _initState;
    }

    /// <summary>Runs the first synchronisation; <paramref name="onComplete"/> follows it, successful or not.</summary>
    public void Init(Action? onComplete)
    {
        startSync(() =>
        {
            _isInitialised = true;
            onComplete?.Invoke();
        });
    }

    protected override void Awake()
    {
        _finishInitState = () => _initState = InitialisationState.FINISHED;
        if (_instance.Value != null && _instance.Value != this)
        {
            Log.Error(LOG_TAG + "Instance already exists");
            Destroy(this);
            return;
        }

        _instance.Value = this;
        DontDestroyOnLoad(GameObject);
        if (_initType == EInitializeType.AWAKE)
        {
            Init(null);
        }
    }

    protected override void Start()
    {
        if (_instance.Value == this && _initType == EInitializeType.START)
        {
            Init(null);
        }
    }

    protected override void Update()
    {
        if (_isInitialised && _serverTimeSyncTimer > 0f)
        {
            _serverTimeSyncTimer -= Time.UnscaledDeltaTime;
            if (_serverTimeSyncTimer <= 0f)
            {
                _wantServerTimeSync = true;
            }
        }

        if (_wantServerTimeSync)
        {
            _wantServerTimeSync = false;
            if (!_isSyncing)
            {
                startSync(null);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _wasPaused = true;
        }
        else if (_wasPaused && _isInitialised)
        {
            _wantServerTimeSync = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance.Value == this)
        {
            _instance.Value = null;
        }
    }

    private Action? _finishInitState;
}
