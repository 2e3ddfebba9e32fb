using System;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Startup;

/// <summary>
/// What happened in play during one run, whoever played — the player or the bot: levels won, levels failed
/// and taps while a level was running (taps during a jump included; the game ignores those). Made by the
/// launch; survives scene loads.
/// </summary>
public sealed class PlayTally : Behaviour
{
    private Action<EGameState>? _onStateChanged;

    public int pWins { get; private set; }

    public int pFails { get; private set; }

    public int pTaps { get; private set; }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _onStateChanged = OnStateChanged;
        GameController.OnGameStateChanged += _onStateChanged;
    }

    protected override void OnDestroy() => GameController.OnGameStateChanged -= _onStateChanged;

    protected override void Update()
    {
        if (GameController.pGameState == EGameState.RUNNING && Input.GetPrimaryPointerDown())
        {
            pTaps++;
        }
    }

    private void OnStateChanged(EGameState state)
    {
        if (state == EGameState.WIN)
        {
            pWins++;
        }
        else if (state == EGameState.FAIL)
        {
            pFails++;
        }
    }
}
