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

    private static readonly RunState<FirstLaunchChecker?> _instance = new();

    /// <summary>Set in the scene data: a settings key whose presence proves a run from before this component existed; empty disables it.</summary>
    internal string _altCheckPlayerPrefsKey = string.Empty;

    private static readonly RunState<bool?> _isFirstLaunch = new();

    private InitialisationState _initState;

    public static bool pIsFirstLaunch
    {
        get
        {
            if (_instance.Value == null)
            {
                Log.Error(LOG_TAG + "Missing singleton instance.  Please ensure placement in Main scene.");
            }

            fixAnswer();
            return _isFirstLaunch.Value!.Value;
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
        FirstLaunchChecker? instance = _instance.Value;
        if (instance != null && instance != this)
        {
            Log.Error(LOG_TAG + "Instance already exists");
            Destroy(this);
            return;
        }

        _instance.Value = this;
        DontDestroyOnLoad(GameObject);
        fixAnswer();
    }

    protected override void OnDestroy()
    {
        if (_instance.Value != this)
        {
            return;
        }

        _instance.Value = null;
        SaveDataFacade.Save();
    }

    private static void fixAnswer()
    {
        if (_isFirstLaunch.Value.HasValue)
        {
            return;
        }

        // Read and written once per run, when the answer is fixed.
        var hasDoneFirstLaunch = new SaveDataValue<bool>(SAVE_DATA_GROUP_ID, HAS_DONE_FIRST_LAUNCH_KEY, false, SaveDataFacade.GetBool, SaveDataFacade.SetBool);
        bool hasRunBefore = hasDoneFirstLaunch.pValue;
        FirstLaunchChecker? instance = _instance.Value;
        if (!hasRunBefore && instance != null && !string.IsNullOrEmpty(instance._altCheckPlayerPrefsKey))
        {
            hasRunBefore = StoredSettings.HasKey(instance._altCheckPlayerPrefsKey);
        }

        _isFirstLaunch.Value = !hasRunBefore;
        if (!hasRunBefore)
        {
            hasDoneFirstLaunch.pValue = true;
        }
    }
}
