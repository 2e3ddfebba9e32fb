using System;
using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Screens;

/// <summary>
/// A UI panel built once and then only switched on and off. A flow shows it (animating in through its
/// tweeners), a flow or its owner screen makes it exit; layers ride along with their owner.
/// </summary>
public partial class ScreenBase : Behaviour
{
    public const string LOG_TAG = "[ScreenBase] ";

    /// <summary>Set in the scene data; cleared when the screen finishes exiting.</summary>
    internal bool _isManualShow;

    private Action? _pOnShowScreen;
    private Action? _pOnShowComplete;
    private Action? _pOnExitScreen;
    private Action? _pOnExitComplete;
    private Action<bool>? _pOnLayoutChanged;

    // One-shot lists, each emptied when it fires.
    private Action? _onNextShowComplete;
    private Action? _onNextHardExitComplete;
    private Action? _onNextSoftExitComplete;

    private IScreenTweener[] _tweeners = Array.Empty<IScreenTweener>();
    protected bool _isVisible;
    private bool _isShowing;
    private bool _initialised;

    // Absolute deadlines in unscaled seconds; -1 is none.
    private float _screenHardExitTime = -1f;
    private float _screenSoftExitTime = -1f;
    private float _screenStartTime = -1f;

    /// <summary>Set in the scene data: a layer is never the facade's current screen.</summary>
    internal bool _isLayer;

    /// <summary>Set in the scene data: a screen built from a template goes under the secondary root canvas.</summary>
    internal bool _isUseSecondaryRootCanvas;

    private ScreenFlow? _screenFlow;

    /// <summary>The flow that last showed this screen; kept after it exits so the screen can still end that flow.</summary>
    private ScreenFlow? _screenFlowForNavigateEndFlow;

    private List<ScreenBase>? _layers;
    private ScreenTweenType _tweenType;
    protected bool _isReadyToExitTransition = true;

    public event Action? pOnShowScreen
    {
        add => _pOnShowScreen += value;
        remove => _pOnShowScreen -= value;
    }

    public event Action? pOnShowComplete
    {
        add => _pOnShowComplete += value;
        remove => _pOnShowComplete -= value;
    }

    public event Action? pOnExitScreen
    {
        add => _pOnExitScreen += value;
        remove => _pOnExitScreen -= value;
    }

    public event Action? pOnExitComplete
    {
        add => _pOnExitComplete += value;
        remove => _pOnExitComplete -= value;
    }

    /// <summary>Raised by <see cref="NotifyLayoutChanged"/>; the argument says whether the content changed.</summary>
    public event Action<bool>? pOnLayoutChanged
    {
        add => _pOnLayoutChanged += value;
        remove => _pOnLayoutChanged -= value;
    }

    public bool pIsManualShow => _isManualShow;

    public bool pIsShowing => _isShowing;

    internal bool pIsVisible => _isVisible;

    public bool pIsLayer => _isLayer;

    public bool pIsUseSecondaryRootCanvas => _isUseSecondaryRootCanvas;

    public ScreenFlow? pScreenFlow => _screenFlow;

    /// <summary>The flow that last showed this screen, kept after it exits.</summary>
    internal ScreenFlow? pLastScreenFlow => _screenFlowForNavigateEndFlow;

    public IReadOnlyList<ScreenBase>? pLayers => _layers;

    public ScreenTweenType pCurrentTweenType => _tweenType;

    public bool pIsTweening => _tweenType != ScreenTweenType.Idle;

    public string pScreenName => Name;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public bool IsReadyToExitTransition => _isReadyToExitTransition;

    public void RegisterScreen() => OnRegisterScreen();

    protected internal virtual void OnNewScreensRegistered()
    {
    }

    protected virtual void OnRegisterScreen()
    {
    }

    protected virtual void OnInitialise()
    {
    }

    protected virtual void OnShowScreen() => _pOnShowScreen?.Invoke();

    protected virtual void OnExitScreen() => _pOnExitScreen?.Invoke();

    protected virtual void OnDeviceBackButtonPressed(ref bool isHandled)
    {
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (_tweenType == ScreenTweenType.TweenIn)
        {
            if (_screenStartTime >= 0f && now >= _screenStartTime)
            {
                EndTweenIn();
            }
        }
        else if (_tweenType == ScreenTweenType.TweenOut)
        {
            if (_screenHardExitTime >= 0f && now >= _screenHardExitTime)
            {
                EndTweenOut();
            }
            else if (_screenSoftExitTime >= 0f && now >= _screenSoftExitTime)
            {
                OnScreenSoftExitComplete();
            }
        }
    }
}
