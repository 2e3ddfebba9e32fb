using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// Something that plays a level by tapping: it presses the pointer for one frame when it wants to jump, and
/// counts wins, fails and taps. Survives scene loads; <see cref="AutoplayPilot"/> takes it through the screens.
/// </summary>
public abstract class AutoPlayer : Behaviour
{
    public const string LOG_TAG = "[AutoplayBot] ";

    private Action<EGameState>? _onStateChanged;
    private bool _releasePending;

    // Per run: a new runtime (the next test, a relaunch in the process) starts from none.
    private static readonly RunState<int> _levelsWon = new();
    private static readonly RunState<int> _levelsFailed = new();
    private static readonly RunState<int> _taps = new();

    public static int pLevelsWon => _levelsWon.Value;

    public static int pLevelsFailed => _levelsFailed.Value;

    public static int pTaps => _taps.Value;

    public static void ResetCounters()
    {
        _levelsWon.Value = 0;
        _levelsFailed.Value = 0;
        _taps.Value = 0;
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
        _taps.Value++;
    }

    private void OnStateChanged(EGameState state)
    {
        if (state == EGameState.WIN)
        {
            _levelsWon.Value++;
        }
        else if (state == EGameState.FAIL)
        {
            _levelsFailed.Value++;
        }

        OnState(state);
    }
}
