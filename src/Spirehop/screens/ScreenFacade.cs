using System;
using System.Collections.Generic;
using System.Text;
using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Pools;

namespace Spirehop.Screens;

/// <summary>
/// The one persistent screen manager: registers every screen, owns a fixed pool of flows (the first is the
/// main flow, the rest carry popup overlays), keeps the active flows in depth order and from them the current
/// screen and location, and routes the back button to the current screen. Reached through
/// <see cref="Facades{T}"/>.
/// </summary>
public sealed partial class ScreenFacade : Behaviour
{
    public const string LOG_TAG = "[ScreenFacade] ";
    public const int DEFAULT_SCREEN_FLOW_COUNT_MAX = 4;

    private List<ScreenBase> _screens = new();
    private Dictionary<Type, ScreenBase> _screenSingletons = new();

    private JobCounter? _screenRegistrationJobs;

    /// <summary>Set in the scene data: how many flows exist, the main flow included.</summary>
    internal int _screenFlowCountMax = DEFAULT_SCREEN_FLOW_COUNT_MAX;

    private ObjectPool<ScreenFlow>? _screenFlowPool;
    private ScreenFlow? _mainScreenFlow;
    private List<ScreenFlow> _activeScreenFlows = new();
    private ScreenBase? _currentScreen;
    private StringBuilder _currentLocationBuilder = new();
    private string _currentLocation = string.Empty;
    private string _previousLocation = string.Empty;

    private Action<ScreenBase>? _onDepthChanged;
    private BackButtonHandler.DOnDeviceBackButtonPressed? _onBackButton;

    public ScreenBase? pCurrentScreen => _currentScreen;

    public string pCurrentLocation => _currentLocation;

    public string pPreviousLocation => _previousLocation;

    public ScreenFlow? pMainScreenFlow => _mainScreenFlow;

    public bool pMoreThanOneFlowActive => _activeScreenFlows.Count > 1;

    public bool pIsAnyScreenTweening
    {
        get
        {
            for (int i = 0; i < _activeScreenFlows.Count; i++)
            {
                if (_activeScreenFlows[i].pIsTransitioning)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal IReadOnlyList<ScreenBase> pScreens => _screens;

    internal IReadOnlyList<ScreenFlow> pActiveScreenFlows => _activeScreenFlows;

    protected override void Awake()
    {
        Facades<ScreenFacade>.Register(this);
        Facades<IUICameraSource>.Register(this);
        _onDepthChanged = OnScreenDepthChanged;
        ScreenBase.pOnScreenDepthChanged += _onDepthChanged;
        _onBackButton = OnDeviceBackButtonPressed;
        BackButtonHandler.pOnDeviceBackButtonPressed += _onBackButton;

        // Scene loads (a layer below the screens) ask through the framework to keep screen start-up quiet.
        ScreenFlowInitRequests.DisableAll = ScreenFlowInit.DisableAll;
        ScreenFlowInitRequests.ReenableAll = ScreenFlowInit.ReenableAll;
        ScreenShowRequests.pShowScreen = ShowRegisteredScreen;

        _screens = new List<ScreenBase>();
        _screenSingletons = new Dictionary<Type, ScreenBase>();
        _currentLocationBuilder = new StringBuilder();
        _screenRegistrationJobs = new JobCounter(OnRegistrationEnd);
        BuildFlowPool();
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        BeginRegisteringScreens();
        var found = new List<ScreenBase>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            RegisterScreen(found[i]);
        }

        EndRegisteringScreens();
    }

    protected override void OnDestroy()
    {
        ScreenBase.pOnScreenDepthChanged -= _onDepthChanged;
        BackButtonHandler.pOnDeviceBackButtonPressed -= _onBackButton;
        if (ReferenceEquals(Facades<ScreenFacade>.Instance, this))
        {
            Facades<ScreenFacade>.Register(null);
        }
    }

    private void BuildFlowPool()
    {
        int count = Math.Max(0, _screenFlowCountMax);
        _screenFlowPool = new ObjectPool<ScreenFlow>(count, CreateFlow);
        _mainScreenFlow = _screenFlowPool.Allocate();
        _activeScreenFlows = new List<ScreenFlow>(count);
        if (_mainScreenFlow != null)
        {
            _activeScreenFlows.Add(_mainScreenFlow);
        }
    }

    private ScreenFlow CreateFlow()
    {
        var flow = new ScreenFlow();
        flow.pOnScreenChanged += () => OnScreenChanged(flow);
        return flow;
    }
}
