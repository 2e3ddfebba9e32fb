using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>
/// A scene's start-up object that puts the scene's first screen up in the main flow. A scene load that
/// asks to ignore it holds <see cref="DisableAll"/> until the load is over.
/// </summary>
public sealed class ScreenFlowInit : InitialisationObject
{
    public const string LOG_TAG = "[ScreenFlowInit] ";

    private static bool _isDisableAll;
    private static BooleanStateRequests? _disableAddRequests;
    private static int _runGeneration;

    /// <summary>Set in the scene data: the screen to show.</summary>
    internal string _screenName = string.Empty;

    /// <summary>Set in the scene data.</summary>
    internal bool _doClearHistory;

    /// <summary>For editing tools only; no effect at run time.</summary>
    internal ScreenBase? _screenPrefabEditorOnly;

    internal static bool pIsDisableAll
    {
        get
        {
            ResetIfNewRun();
            return _isDisableAll;
        }
    }

    /// <summary>While <paramref name="requester"/> (or any other) holds this, starting objects show nothing.</summary>
    public static void DisableAll(object requester) => Requests.RequestState(true, requester, 0, true);

    public static void ReenableAll(object requester) => Requests.RequestState(false, requester, 0, true);

    private static BooleanStateRequests Requests
    {
        get
        {
            ResetIfNewRun();
            return _disableAddRequests ??= new BooleanStateRequests(
                state => _isDisableAll = state,
                () => _isDisableAll,
                false,
                BooleanStateRequests.ERequestField.SOURCE);
        }
    }

    protected override void startInitialising()
    {
        _currentState = InitialisationState.INITIALISING;
        if (!pIsDisableAll)
        {
            ScreenFacade? facade = Facades<ScreenFacade>.Instance;
            if (facade == null)
            {
                Log.Error(LOG_TAG + "Screen Facade not found!");
                return;
            }

            facade.ShowScreen(_screenName, _doClearHistory, true, null);
        }

        _currentState = InitialisationState.FINISHED;
    }

    private static void ResetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _runGeneration))
        {
            _isDisableAll = false;
            _disableAddRequests = null;
        }
    }
}
