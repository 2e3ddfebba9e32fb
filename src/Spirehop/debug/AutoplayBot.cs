using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Debug;

/// <summary>
/// Plays a level by itself: taps when the next grab point has come round close enough and the forecast says
/// the straight jump to it misses every hazard. Counts wins and fails; can end the run once the overlay after
/// a win or a fail is up.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public const string LOG_TAG = "[AutoplayBot] ";

    /// <summary>The jump is taken only when the target is within this many degrees of the climber, seen from the axis.</summary>
    internal float _maxAngleGap = 24f;

    /// <summary>
    /// Seconds after a win or a fail within which the overlay is expected (the fail overlay comes 5 s after the
    /// fail); without one by then the run ends anyway (when <see cref="_quitAfterOutcome"/> is set).
    /// </summary>
    internal float _overlayWaitMax = 20f;
    internal bool _quitAfterOutcome;

    private readonly JumpForecast _forecast = new();
    private GameController? _scannedFor;
    private bool _releasePending;
    private bool _waitingForJump;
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
        GameController.OnGameStateChanged += OnStateChanged;
    }

    protected override void OnDestroy() => GameController.OnGameStateChanged -= OnStateChanged;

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

        GameController? controller = GameController.pInstance;
        if (_waitingForJump)
        {
            // The tap arrives next frame; wait until the jump it starts has taken the ability to jump away.
            _waitingForJump = GameController.pPlayerCanJump && GameController.pGameState == EGameState.RUNNING;
            return;
        }

        if (controller == null || GameController.pGameState != EGameState.RUNNING || !GameController.pPlayerCanJump)
        {
            return;
        }

        if (!ReferenceEquals(_scannedFor, controller))
        {
            _forecast.Scan();
            _scannedFor = controller;
        }

        if (ShouldTap(controller))
        {
            Runtime.Require().Input.InjectPointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            _releasePending = true;
            _waitingForJump = true;
            pTaps++;
        }
    }

    private bool ShouldTap(GameController controller)
    {
        Player? player = GameController.pPlayer;
        TowerSection[] sections = GameController.pTowerSections;
        int index = controller.pCurrentTowerIndex;
        if (player == null || index >= sections.Length || sections[index].pGrabPoint == null)
        {
            return false;
        }

        // The tap lands at the start of the next frame, after one more physics step.
        float delay = Time.FixedDeltaTime;
        TowerSection target = sections[index];
        Vector3 to = JumpForecast.TurnAboutAxis(target.pGrabPoint!.pContactPoint.Position, target.pAngularSpeed * delay);
        Vector3 from = JumpForecast.TurnAboutAxis(player.Transform.Position, JumpForecast.TurnRateOf(player.Transform) * delay);
        float gap = MathF.Abs(Mathf.DeltaAngle(AngleAround(from), AngleAround(to)));
        if (gap > _maxAngleGap)
        {
            return false;
        }

        return _forecast.IsClear(from, to, delay, player.pJumpDuration, Time.FixedDeltaTime);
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

    private static float AngleAround(Vector3 p) => MathF.Atan2(p.X, p.Z) * Mathf.Rad2Deg;

    private void OnStateChanged(EGameState state)
    {
        // The level is built by its intro: scanning it then keeps the running phase free of allocations.
        GameController? controller = GameController.pInstance;
        if (state == EGameState.INTRO && controller != null)
        {
            _forecast.Scan();
            _scannedFor = controller;
        }
        else if (state == EGameState.WIN)
        {
            pLevelsWon++;
            _outcomeTime = Time.UnscaledTime;
        }
        else if (state == EGameState.FAIL)
        {
            pLevelsFailed++;
            _outcomeTime = Time.UnscaledTime;
        }
    }
}
