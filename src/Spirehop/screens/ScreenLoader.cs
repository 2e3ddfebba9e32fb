using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>
/// A start-up object that builds screens from templates, one per frame, registers them with the facade and
/// may show the first one marked to show at once.
/// </summary>
public sealed class ScreenLoader : InitialisationObject
{
    public const string LOG_TAG = "[ScreenLoader] ";

    // Settings kept from the scene data; this program does not act on them.
    internal bool initialiseGameSceneAfterScreenLoad = true;
    internal bool emulateLowMemInEditor;
    internal bool showScreens;

    /// <summary>Set in the scene data: keep the loader (and the screens under it) across scene loads.</summary>
    internal bool dontDestroyOnLoad = true;

    internal List<ScreenLoaderInfo> screensToLoad = new();

    private int _currentScreenLoad;
    private int _numScreensToLoad;
    private bool _isLoading;

    public bool pIsLoading => _isLoading;

    protected override void Awake()
    {
        if (dontDestroyOnLoad)
        {
            DontDestroyOnLoad(GameObject);
        }

        base.Awake();
    }

    protected override void startInitialising()
    {
        _currentState = InitialisationState.INITIALISING;
        _currentScreenLoad = 0;
        _numScreensToLoad = screensToLoad.Count;
        _isLoading = true;
    }

    protected override void Update()
    {
        if (!_isLoading)
        {
            return;
        }

        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (facade == null)
        {
            Log.Error(LOG_TAG + Name + ": Screen Facade not found!");
            _isLoading = false;
            _currentState = InitialisationState.FINISHED;
            return;
        }

        if (_currentScreenLoad == 0)
        {
            facade.BeginRegisteringScreens();
        }

        if (_currentScreenLoad < _numScreensToLoad)
        {
            ScreenLoaderInfo? info = _currentScreenLoad < screensToLoad.Count ? screensToLoad[_currentScreenLoad] : null;
            if (info != null && info.screenBase != null)
            {
                facade.LoadScreenPrefab(info.screenBase);
            }

            _currentScreenLoad++;
            return;
        }

        facade.EndRegisteringScreens();
        ScreenBase? first = FindFirstToShow(facade);
        if (first != null)
        {
            facade.ShowScreen(first, false, true, null);
        }

        _isLoading = false;
        _currentState = InitialisationState.FINISHED;
    }

    private ScreenBase? FindFirstToShow(ScreenFacade facade)
    {
        for (int i = 0; i < screensToLoad.Count; i++)
        {
            ScreenLoaderInfo? info = screensToLoad[i];
            if (info == null || info.screenBase == null || !info.immediatelyShowOnLoad)
            {
                continue;
            }

            ScreenBase? screen = facade.FindScreen(info.screenBase.pScreenName);
            if (screen != null)
            {
                return screen;
            }
        }

        return null;
    }
}
