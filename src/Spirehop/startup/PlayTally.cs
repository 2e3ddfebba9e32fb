using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Startup;

/// <summary>
/// What happened in play during one run, whoever played — the player or the bot: levels won, levels failed
/// and taps for the game while a level was running (taps during a jump included, though the game ignores
/// them; taps on the UI are not counted), and when each landing happened. Made by the launch; survives scene
/// loads.
/// </summary>
public sealed class PlayTally : Behaviour
{
    private readonly List<float> _landingTimes = new(256);
    private Action<EGameState>? _onStateChanged;
    private int _seenTowerIndex;
    private float _lastFrameRealTime;

    public int Wins { get; private set; }

    public int Fails { get; private set; }

    public int Taps { get; private set; }

    /// <summary>
    /// Real seconds since start of each landing on a grab point (QA tools line the sound up with play by them).
    /// A landing moves the level on to the next section and is seen one frame later, so it is timed at the
    /// frame it happened in.
    /// </summary>
    public IReadOnlyList<float> LandingTimes => _landingTimes;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _onStateChanged = OnStateChanged;
        GameController.OnGameStateChanged += _onStateChanged;
    }

    protected override void OnDestroy() => GameController.OnGameStateChanged -= _onStateChanged;

    protected override void Update()
    {
        if (GameController.pGameState == EGameState.RUNNING && GameTap.IsTapDown())
        {
            Taps++;
        }

        GameController? controller = GameController.pInstance;
        int towerIndex = controller != null ? controller.pCurrentTowerIndex : 0;
        if (towerIndex > _seenTowerIndex && _landingTimes.Count < _landingTimes.Capacity)
        {
            _landingTimes.Add(_lastFrameRealTime);
        }

        _seenTowerIndex = towerIndex;
        _lastFrameRealTime = Time.RealtimeSinceStartup;
    }

    private void OnStateChanged(EGameState state)
    {
        if (state == EGameState.WIN)
        {
            Wins++;
        }
        else if (state == EGameState.FAIL)
        {
            Fails++;
        }
    }
}
