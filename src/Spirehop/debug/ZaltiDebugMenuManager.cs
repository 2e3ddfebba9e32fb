using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Debug;

/// <summary>
/// The debug menu: owns the shared registry of root pages, builds the built-in pages on its first frame,
/// opens the main page on the opening input (F12 held, or three touches held), and draws the top page of its
/// navigation stack through the debug GUI while it holds the game's input. One per run; survives scene loads.
/// </summary>
public sealed partial class ZaltiDebugMenuManager : Behaviour
{
    public const string LOG_TAG = "[ZaltiDebugMenuManager] ";
    public const string DEBUG_MENU_VERSION = "1.0";
    public const float TEXT_AREA_PADDING = 5f;
    public const string DPADUI_BUTTON_NAME = "Submit";
    public const string MONOSPACE_FONT_NAME = "Droid Sans Mono";
    public const string MAIN_MENU_NAME = "MAIN DEBUG MENU";
    public const int BUTTON_COLUMNS_DEFAULT = 6;
    public const int BUTTON_ROWS_DEFAULT = 4;

    private static readonly RunState<ZaltiDebugMenuManager?> _pInstance = new();
    private static readonly RunState<List<ZaltiDebugMenu>> _rootMenus = new(() => new List<ZaltiDebugMenu>());

    /// <summary>Set in the scene data: the three areas as window fractions.</summary>
    internal Rect _titleArea = new(0f, 0f, 1f, 0.06f);

    internal Rect _infoDisplayArea = new(0f, 0.06f, 1f, 0.52f);

    internal Rect _buttonArea = new(0f, 0.58f, 1f, 0.42f);

    internal int _buttonColoumns = BUTTON_COLUMNS_DEFAULT;

    internal int _buttonRows = BUTTON_ROWS_DEFAULT;

    internal float _buttonSpacing = 5f;

    internal float _scrollBarWidth = 20f;

    /// <summary>Set in the scene data: seconds the opening input must be held.</summary>
    internal float _holdTimeToShowMenu = 0.5f;

    /// <summary>Set by the host: open the main page once the menu has started (the command line's --debug-menu).</summary>
    internal bool _openAtStart;

    private readonly List<ZaltiDebugMenu> _navigationStack = new();
    private ZaltiDebugMenu_TwoInfoColumns? _mainMenu;
    private bool _isInitialised;

    /// <summary>The live manager, or none.</summary>
    public static ZaltiDebugMenuManager? pInstance => _pInstance.Value;

    public static IReadOnlyList<ZaltiDebugMenu> pRootMenus => _rootMenus.Value;

    public bool pIsShowing => _navigationStack.Count > 0;

    public IReadOnlyList<ZaltiDebugMenu> pNavigationStack => _navigationStack;

    public ZaltiDebugMenu? pTopMenu => _navigationStack.Count > 0 ? _navigationStack[^1] : null;

    public ZaltiDebugMenu? pMainMenu => _mainMenu;

    public bool pIsInitialised => _isInitialised;

    public int pButtonColumns => Math.Max(1, _buttonColoumns);

    public int pButtonRows => Math.Max(1, _buttonRows);

    /// <summary>Adds a root page, listed on the main page in order of registration; the same page twice is ignored.</summary>
    public static void RegisterRootDebugMenu(ZaltiDebugMenu page)
    {
        if (page == null)
        {
            Log.Error(LOG_TAG + "RegisterRootDebugMenu: no page");
            return;
        }

        List<ZaltiDebugMenu> roots = _rootMenus.Value;
        if (roots.Contains(page))
        {
            Log.Warning(LOG_TAG + "Root debug menu '" + page.pMenuName + "' is already registered");
            return;
        }

        if (HasRootDebugMenu(page.pMenuName))
        {
            Log.Warning(LOG_TAG + "Another root debug menu is already titled '" + page.pMenuName + "'; both are listed");
        }

        roots.Add(page);
    }

    /// <summary>Removes the first root page of that title.</summary>
    public static void UnregisterRootDebugMenu(string menuName)
    {
        List<ZaltiDebugMenu> roots = _rootMenus.Value;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].pMenuName == menuName)
            {
                roots.RemoveAt(i);
                return;
            }
        }
    }

    public static void UnregisterRootDebugMenu(ZaltiDebugMenu page) => _rootMenus.Value.Remove(page);

    public static bool HasRootDebugMenu(string menuName)
    {
        foreach (ZaltiDebugMenu page in _rootMenus.Value)
        {
            if (page.pMenuName == menuName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Back one page on the live manager, if there is one.</summary>
    public static void NavigateBack()
    {
        ZaltiDebugMenuManager? live = pInstance;
        if (live != null)
        {
            live.NavigateToPrevious();
        }
    }

    /// <summary>Pushes <paramref name="page"/> and shows it with its index in the stack as depth.</summary>
    public void NavigateTo(ZaltiDebugMenu page)
    {
        if (page == null)
        {
            return;
        }

        _navigationStack.Add(page);
        _focusIndex = -1;
        page.Show(_navigationStack.Count - 1);
        UpdateCapture();
    }

    /// <summary>Hides and pops the top page, then shows the page below it, if any.</summary>
    public void NavigateToPrevious()
    {
        if (_navigationStack.Count == 0)
        {
            return;
        }

        ZaltiDebugMenu top = _navigationStack[^1];
        top.Hide();
        _navigationStack.RemoveAt(_navigationStack.Count - 1);
        _focusIndex = -1;
        if (_navigationStack.Count > 0)
        {
            _navigationStack[^1].Show(_navigationStack.Count - 1);
        }

        UpdateCapture();
    }

    public void ExitAllMenus()
    {
        while (_navigationStack.Count > 0)
        {
            NavigateToPrevious();
        }
    }

    /// <summary>Fills the main page (the profiler and frame-rate switches, then one button per root page) and opens it.</summary>
    public void OpenMainMenu()
    {
        if (!_isInitialised)
        {
            Initialise();
        }

        ZaltiDebugMenu_TwoInfoColumns main = _mainMenu!;
        ExitAllMenus();
        main.RemoveAllButtons();
        main.AddButton(new ZaltiDebugMenuButton(main, ProfilerButtonText, ToggleProfiler));
        main.AddButton(new ZaltiDebugMenuButton(main, FpsButtonText, ToggleFpsDisplay));
        foreach (ZaltiDebugMenu page in _rootMenus.Value)
        {
            main.AddButton(new ZaltiDebugMenuButton(main, page));
        }

        NavigateTo(main);
    }

    protected override void Awake()
    {
        if (_pInstance.Value != null && !ReferenceEquals(_pInstance.Value, this))
        {
            Log.Error(LOG_TAG + "Singleton instance already exists");
            Destroy(this);
            return;
        }

        _pInstance.Value = this;
        DontDestroyOnLoad(GameObject);
        PlayerPrefsFacadeDebugMenu.Install();
    }

    protected override void OnEnable()
    {
        if (ReferenceEquals(_pInstance.Value, this))
        {
            Runtime.Require().DebugGui.AddClient(this);
            UpdateCapture();
        }
    }

    protected override void Start()
    {
        if (!ReferenceEquals(_pInstance.Value, this))
        {
            return;
        }

        Initialise();
        if (_openAtStart)
        {
            OpenMainMenu();
        }
    }

    protected override void OnDisable()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null && ReferenceEquals(_pInstance.Value, this))
        {
            runtime.DebugGui.RemoveClient(this);
            runtime.DebugGui.CapturesInput = false;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_pInstance.Value, this))
        {
            _pInstance.Value = null;
        }
    }

    private static string ProfilerButtonText() => MainProfiler.pIsRunning ? "PROFILER [X]" : "PROFILER [ ]";

    private string FpsButtonText() => _fpsDisplay != null && _fpsDisplay.GameObject.ActiveSelf ? "FPS [X]" : "FPS [ ]";

    private static void ToggleProfiler()
    {
        MainProfiler profiler = MainProfiler.pInstance;
        profiler.pIsEnabled = !profiler.pIsEnabled;
    }

    private void ToggleFpsDisplay()
    {
        DebugFPSDisplay display = GetFpsDisplay();
        display.GameObject.SetActive(!display.GameObject.ActiveSelf);
    }

    private void UpdateCapture()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null && Enabled && GameObject.ActiveInHierarchy)
        {
            runtime.DebugGui.CapturesInput = pIsShowing;
        }
    }
}
