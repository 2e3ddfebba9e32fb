using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.SaveData;

/// <summary>
/// Tells whether this is the application's first run on the device and marks that a first run happened
/// ("HDFL" in the global save data). The answer is fixed once per run and stays the same after the mark
/// is written.
/// </summary>
public sealed class FirstLaunchChecker : Behaviour, InitialisationProxy.ITarget
{
    public const string LOG_TAG = "[FirstLaunchChecker] ";
    public const string SAVE_DATA_GROUP_ID = "FLC";
    public const string HAS_DONE_FIRST_LAUNCH_KEY = "HDFL";

    private static FirstLaunchChecker? _instance;

    /// <summary>Set in the scene data: a settings key whose presence proves a run from before this component existed; empty disables it.</summary>
    internal string _altCheckPlayerPrefsKey = string.Empty;

    private static bool? _isFirstLaunch;
    private static SaveDataValue<bool> _hasDoneFirstLaunch;
    private static int _seenGeneration = -1;

    private InitialisationState _initState;

    public static bool pIsFirstLaunch
    {
        get
        {
            resetIfNewRun();
            if (_instance == null)
            {
                Log.Error(LOG_TAG + "Missing singleton instance.  Please ensure placement in Main scene.");
            }

            fixAnswer();
            return _isFirstLaunch!.Value;
        }
    }

    public InitialisationState pInitialisationState
    {
        get => _initState;
        set => _initState = value;
    }

    public void OnStartInitialising()
    {
        _initState = InitialisationState.INITIALISING;
        fixAnswer();
        _initState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initState;

    protected override void Awake()
    {
        resetIfNewRun();
        if (_instance != null && _instance != this)
        {
            Log.Error(LOG_TAG + "Instance already exists");
            Destroy(this);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(GameObject);
        fixAnswer();
    }

    protected override void OnDestroy()
    {
        if (_instance != this)
        {
            return;
        }

        _instance = null;
        SaveDataFacade.Save();
    }

    private static void fixAnswer()
    {
        resetIfNewRun();
        if (_isFirstLaunch.HasValue)
        {
            return;
        }

        bool hasRunBefore = _hasDoneFirstLaunch.pValue;
        if (!hasRunBefore && _instance != null && !string.IsNullOrEmpty(_instance._altCheckPlayerPrefsKey))
        {
            hasRunBefore = StoredSettings.HasKey(_instance._altCheckPlayerPrefsKey);
        }

        _isFirstLaunch = !hasRunBefore;
        if (!hasRunBefore)
        {
            _hasDoneFirstLaunch.pValue = true;
        }
    }

    private static void resetIfNewRun()
    {
        if (!RunScoped.IsNewRun(ref _seenGeneration))
        {
            return;
        }

        _instance = null;
        _isFirstLaunch = null;
        _hasDoneFirstLaunch = new SaveDataValue<bool>(SAVE_DATA_GROUP_ID, HAS_DONE_FIRST_LAUNCH_KEY, false, SaveDataFacade.GetBool, SaveDataFacade.SetBool);
    }
}
