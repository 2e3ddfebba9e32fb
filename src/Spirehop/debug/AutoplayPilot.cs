using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Debug;

/// <summary>
/// Takes an autoplay run through the screens as a player would, pressing their real buttons
/// (<see cref="PilotRoute"/>) while the bot or the tapper plays the levels, and ends the run once it has
/// played <see cref="_levels"/> levels: at the overlay after the last one, or back on the front end when it
/// goes home. A screen that does not come within <see cref="_screenWaitMax"/> seconds ends the run with a
/// warning. Survives scene loads.
/// </summary>
public sealed class AutoplayPilot : Behaviour
{
    public const string LOG_TAG = "[AutoplayPilot] ";

    /// <summary>Seconds given to a press to take effect before the pilot looks again.</summary>
    internal const float PRESS_SETTLE = 0.25f;

    /// <summary>The run ends after this many levels played, won or failed.</summary>
    internal int _levels = 1;

    /// <summary>After the last level, go home from the overlay (and end on the front end) rather than end at the overlay.</summary>
    internal bool _goHome;

    /// <summary>Seconds of unscaled game time (which stands still while the game is paused) the pilot waits for a screen it can go on from (the fail overlay comes 5 s after a fail).</summary>
    internal float _screenWaitMax = 20f;

    /// <summary>Buttons pressed so far, by name, in order (tests read the route taken).</summary>
    internal readonly List<string> _pressed = new(64);

    private Predicate<ScreenBase>? _matchType;
    private string _wantedType = string.Empty;
    private ScreenBase? _onceScreen;
    private string _onceButton = string.Empty;
    private float _waitingSince = -1f;
    private float _settleUntil;
    private bool _ended;

    private static readonly RunState<Action<string>?> _onPress = new();

    /// <summary>
    /// Told the button's name just before each press, in the frame that still shows the screen as the pilot
    /// found it (QA tools take their screenshot of the screen then).
    /// </summary>
    public static event Action<string>? pOnPress
    {
        add => _onPress.Value += value;
        remove => _onPress.Value -= value;
    }

    /// <summary>Levels played so far: the bot's wins and fails.</summary>
    public static int pLevelsPlayed => AutoPlayer.pLevelsWon + AutoPlayer.pLevelsFailed;


    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _matchType = IsWantedType;
    }

    protected override void Update()
    {
        if (_ended)
        {
            return;
        }

        float now = Time.UnscaledTime;
        if (IsInPlay())
        {
            _waitingSince = -1f;
            return;
        }

        if (_waitingSince < 0f)
        {
            _waitingSince = now;
        }

        if (now < _settleUntil || Step(now))
        {
            return;
        }

        if (now - _waitingSince >= _screenWaitMax)
        {
            Log.Warning(LOG_TAG + "No screen to go on from came within " + _screenWaitMax + " s (" + pLevelsPlayed + " of " + _levels
                + " levels played, screens up: '" + Location() + "'); the run ends here");
            End();
        }
    }

    /// <summary>One look at the screens: true when it pressed something, ended the run or is waiting on a button that will come.</summary>
    private bool Step(float now)
    {
        bool runDone = pLevelsPlayed >= _levels;
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (facade == null)
        {
            return false;
        }

        if (runDone && (!_goHome ? IsOutcomeOverlayUp(facade) : IsFrontEndUp(facade)))
        {
            End();
            return true;
        }

        if (_onceScreen != null && !_onceScreen.pIsShowing)
        {
            _onceScreen = null;
        }

        if (runDone && !_goHome)
        {
            return false;
        }

        // A hat's bar still filling may end in an unlock, and with it the offer to wear the hat.
        ScreenLayerItemUnlockProgress? unlock = ScreenBaseProject<ScreenLayerItemUnlockProgress>.pInstance;
        if (unlock != null && unlock.pIsShowing && unlock.pIsFilling)
        {
            return true;
        }

        for (int i = 0; i < PilotRoute.RULES.Length; i++)
        {
            PilotRoute.Rule rule = PilotRoute.RULES[i];
            if (!rule.Applies(runDone))
            {
                continue;
            }

            ScreenBase? screen = FindActive(facade, rule.pScreen);
            Button? button = screen != null ? PilotButtons.Find(screen, rule.pButton) : null;
            if (button == null || (rule.pOnce && (!button.GameObject.ActiveInHierarchy || (ReferenceEquals(_onceScreen, screen) && _onceButton == rule.pButton))))
            {
                continue;
            }

            // The first button of the route that is there decides: until it can be pressed, nothing later is.
            if (!PilotButtons.IsSettled(screen!) || !PilotButtons.CanPress(button, out Vector2 centre))
            {
                return true;
            }

            if (rule.pOnce)
            {
                _onceScreen = screen;
                _onceButton = rule.pButton;
            }

            PressAt(centre, rule.pButton, now);
            return true;
        }

        // No button to go home by yet: the run ends on the overlay.
        if (runDone && IsOutcomeOverlayUp(facade))
        {
            End();
            return true;
        }

        return false;
    }

    private void PressAt(Vector2 centre, string name, float now)
    {
        _onPress.Value?.Invoke(name);
        PilotButtons.Press(centre);
        _pressed.Add(name);
        Log.Info(LOG_TAG + "Pressed " + name + " (" + pLevelsPlayed + " of " + _levels + " levels played)");
        _settleUntil = now + PRESS_SETTLE;
        _waitingSince = now;
    }

    private bool IsFrontEndUp(ScreenFacade facade)
    {
        ScreenBase? frontEnd = FindActive(facade, PilotRoute.SCREEN_FRONT_END);
        return frontEnd != null && PilotButtons.IsSettled(frontEnd);
    }

    private bool IsOutcomeOverlayUp(ScreenFacade facade)
    {
        ScreenBase? fail = FindActive(facade, PilotRoute.SCREEN_OVERLAY_FAIL);
        ScreenBase? win = FindActive(facade, PilotRoute.SCREEN_OVERLAY_LEVEL_COMPLETE);
        return (fail != null && PilotButtons.IsSettled(fail)) || (win != null && PilotButtons.IsSettled(win));
    }

    private ScreenBase? FindActive(ScreenFacade facade, string type)
    {
        _wantedType = type;
        return facade.FindActiveScreen(_matchType);
    }

    private bool IsWantedType(ScreenBase screen) => screen.GetType().Name == _wantedType;

    /// <summary>A level is being played: from its intro until it is won or failed.</summary>
    private static bool IsInPlay() =>
        GameController.pInstance != null && GameController.pGameState is EGameState.INTRO or EGameState.RUNNING;

    private static string Location()
    {
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        return facade != null ? facade.pCurrentLocation : string.Empty;
    }

    private void End()
    {
        _ended = true;
        Log.Info(LOG_TAG + "The run ends: " + AutoPlayer.pLevelsWon + " won, " + AutoPlayer.pLevelsFailed + " failed, screens up: '" + Location() + "'");
        Application.Quit();
    }
}
