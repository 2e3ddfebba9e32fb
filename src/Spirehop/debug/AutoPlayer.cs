using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Debug;

/// <summary>
/// Something that plays a level by tapping: it presses the pointer for one frame when it wants to jump,
/// counts wins, fails and taps, and can end the run once the overlay after a win or a fail is up. Survives
/// scene loads.
/// </summary>
public abstract class AutoPlayer : Behaviour
{
    public const string LOG_TAG = "[AutoplayBot] ";

    /// <summary>
    /// Seconds after a win or a fail within which the overlay is expected (the fail overlay comes 5 s after the
    /// fail); without one by then the run ends anyway (when <see cref="_quitAfterOutcome"/> is set).
    /// </summary>
    internal float _overlayWaitMax = 20f;
    internal bool _quitAfterOutcome;

    private Action<EGameState>? _onStateChanged;
    private bool _releasePending;
    private float _outcomeTime = -1f;

    public static int pLevelsWon { get; private set; }

    public static int pLevelsFailed { get; private set; }

    public static int pTaps { get; private set; }

    public static void ResetCounters()
    {
        pLevelsWon = 0;
        pLevelsFailed = 0;
        pTaps = 0;
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _onStateChanged = OnStateChanged;
        GameController.OnGameStateChanged += _onStateChanged;
    }

    protected override void OnDestroy() => GameController.OnGameStateChanged -= _onStateChanged;

    protected override void Update()
    {
        if (_releasePending)
        {
            Runtime.Require().Input.InjectPointerUp();
            _releasePending = false;
        }

        if (_outcomeTime >= 0f && _quitAfterOutcome)
        {
            QuitOnceOverlayIsUp();
        }

        Play();
    }

    /// <summary>Called every frame: decide, and <see cref="Tap"/> when it is time.</summary>
    protected abstract void Play();

    /// <summary>Called on every change of the game state, after the counters.</summary>
    protected virtual void OnState(EGameState state)
    {
    }

    /// <summary>Presses the pointer; the press reaches the game next frame and is released the frame after.</summary>
    protected void Tap()
    {
        Runtime.Require().Input.InjectPointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        _releasePending = true;
        pTaps++;
    }

    private void QuitOnceOverlayIsUp()
    {
        bool up = IsUp(ScreenBaseProject<ScreenOverlayFail>.pInstance) || IsUp(ScreenBaseProject<ScreenOverlayLevelComplete>.pInstance);
        if (!up && Time.UnscaledTime - _outcomeTime < _overlayWaitMax)
        {
            return;
        }

        if (!up)
        {
            Log.Warning(LOG_TAG + "No overlay came up " + _overlayWaitMax + " s after the level ended; the run ends without it");
        }

        _outcomeTime = -1f;
        Application.Quit();
    }

    /// <summary>Shown and no longer fading in.</summary>
    private static bool IsUp(ScreenBase? overlay) => overlay != null && overlay.pIsShowing && !overlay.pIsTweening;

    private void OnStateChanged(EGameState state)
    {
        if (state == EGameState.WIN)
        {
            pLevelsWon++;
            _outcomeTime = Time.UnscaledTime;
        }
        else if (state == EGameState.FAIL)
        {
            pLevelsFailed++;
            _outcomeTime = Time.UnscaledTime;
        }

        OnState(state);
    }
}
