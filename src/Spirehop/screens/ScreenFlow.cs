using System;
using System.Collections.Generic;

namespace Spirehop.Screens;

/// <summary>
/// One stack of screens: shows one screen at a time, keeps a back stack of earlier ones, and moves between
/// them through its transition (the old screen exits, then the new one shows).
/// </summary>
public sealed partial class ScreenFlow
{
    public const string LOG_TAG = "[ScreenFlow] ";

    /// <summary>Up when no transition runs; none while one runs.</summary>
    private ScreenBase? _currentScreen;

    /// <summary>Most recent last.</summary>
    private readonly List<ScreenBase?> _screenHistory = new();

    private readonly ScreenTransition _screenTransition;
    private Action? _pOnScreenChanged;
    private Action? _pOnEnd;

    public ScreenFlow()
    {
        _screenTransition = new ScreenTransition(this);
    }

    /// <summary>Raised at the end of every transition, after the current screen has been updated.</summary>
    public event Action? pOnScreenChanged
    {
        add => _pOnScreenChanged += value;
        remove => _pOnScreenChanged -= value;
    }

    /// <summary>Raised when <see cref="End"/> completes.</summary>
    public event Action? pOnEnd
    {
        add => _pOnEnd += value;
        remove => _pOnEnd -= value;
    }

    /// <summary>The screen up; during a transition the one going out, then the one coming in.</summary>
    public ScreenBase? pCurrentScreen
    {
        get
        {
            if (_currentScreen != null)
            {
                return _currentScreen;
            }

            ScreenBase? moving = _screenTransition.pCurrentScreen;
            return moving != null ? moving : null;
        }
    }

    public bool pIsTransitioning => _screenTransition.pCurrentStage != ScreenTransition.EStage.NULL;

    public bool pIsTransitioningIn => _screenTransition.pCurrentStage == ScreenTransition.EStage.IN;

    public bool pIsTransitioningOut => _screenTransition.pCurrentStage == ScreenTransition.EStage.OUT;

    public IScreenTransitionManager pTransitionManager => _screenTransition;

    public IReadOnlyList<ScreenBase?> pHistory => _screenHistory;

    /// <summary>Clears the end event (the screen-changed subscription stays), the screen, the history and the transition.</summary>
    public void Reset()
    {
        _pOnEnd = null;
        _currentScreen = null;
        _screenHistory.Clear();
        _screenTransition.Reset();
    }
}
