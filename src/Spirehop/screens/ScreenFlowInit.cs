using Spirehop.Engine;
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

    private static readonly RunState<bool> _isDisableAll = new(false);
    private static readonly RunState<BooleanStateRequests> _disableAddRequests = new(() => new BooleanStateRequests(
        state => _isDisableAll.Value = state,
        () => _isDisableAll.Value,
        false,
        BooleanStateRequests.ERequestField.SOURCE));

    /// <summary>Set in the scene data: the screen to show.</summary>
    internal string _screenName = string.Empty;

    /// <summary>Set in the scene data.</summary>
    internal bool _doClearHistory;

    /// <summary>For editing tools only; no effect at run time.</summary>
    internal ScreenBase? _screenPrefabEditorOnly;

    internal static bool pIsDisableAll => _isDisableAll.Value;

    /// <summary>While <paramref name="requester"/> (or any other) holds this, starting objects show nothing.</summary>
    public static void DisableAll(object requester) => _disableAddRequests.Value.RequestState(true, requester, 0, true);

    public static void ReenableAll(object requester) => _disableAddRequests.Value.RequestState(false, requester, 0, true);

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
}
