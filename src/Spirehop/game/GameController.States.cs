/*
 * Drives a level from setup to its end. Init resets the shared state, places the climber, orders
 * the sections and enters INTRO, whose camera callback moves on to RUNNING. While running, Update
 * turns a tap into a jump to the section at the current index, and the landing callback advances
 * that index. FAIL and WIN start their sequences and overlays through SwitchState, which tells
 * listeners once its own work for the new state is done.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Routines;

namespace Spirehop.Game;

public sealed partial class GameController
{
    private static readonly WaitForSeconds _waitBeforeFailOverlay = new(5f);

    /// <summary>Changes the shared state and raises <see cref="OnGameStateChanged"/>; the same state again does nothing.</summary>
    public static void SwitchState(EGameState gameState)
    {
        if (gameState == _gameState.Value)
        {
            return;
        }

        // Stored before the side effects, so code they call already reads the new state, and a
        // nested switch to the same state returns at once.
        _gameState.Value = gameState;
        GameController? controller = pInstance;
        switch (gameState)
        {
            case EGameState.INTRO:
                CameraController.ShowIntroCamera(static () => SwitchState(EGameState.RUNNING));
                break;
            case EGameState.RUNNING:
                GameServices.pScreens?.ToggleFtue(true);
                break;
            case EGameState.FAIL:
                if (controller != null && controller._player != null)
                {
                    controller._player.Fail();
                }

                GameSounds.FadeMusicOut(2);
                if (controller != null)
                {
                    // The routine belongs to this controller, and the overlay follows 5 seconds
                    // after the failure, leaving time to see the fall.
                    controller.StartRoutine(controller.ShowFailOverlayLater());
                }

                break;
            case EGameState.WIN:
                if (controller != null)
                {
                    controller.PlayLevelCompleteSequences();
                }

                GameSounds.FadeMusicOut(2);
                if (LevelController.pExists)
                {
                    // The index moves on with the switch itself and doesn't wait for the
                    // celebration to finish.
                    LevelController.pInstance!.IncrementLevelIndex();
                }

                break;
        }

        _onGameStateChanged.Value?.Invoke(_gameState.Value);
    }

    /// <summary>
    /// Both characters' sequences start together, but only the climber's decides when the overlay
    /// appears: its callback plays the kiss and then shows the screens.
    /// </summary>
    public void PlayLevelCompleteSequences()
    {
        if (_characterTop != null)
        {
            _characterTop.PlayLevelCompleteSequence();
        }

        if (_player != null)
        {
            _player.PlayLevelCompleteSequence(() =>
            {
                GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_KISS);
                ShowLevelCompleteScreens();
            });
        }
    }

    public void ShowLevelCompleteScreens() => GameServices.pScreens?.ShowLevelCompleteOverlay();

    protected override void Update()
    {
        if (_gameState.Value != EGameState.RUNNING || !GameTap.IsTapDown() || !pPlayerCanJump)
        {
            return;
        }

        GameServices.pScreens?.ToggleFtue(false);
        // Cleared before the jump starts, so taps in mid-air are ignored until the flag is set
        // again.
        pPlayerCanJump = false;
        // The index equals the section count once the last section has been landed on, so the
        // check keeps the lookup inside the array.
        if (_player != null && _currentTowerIndex < _towerSections.Value.Length)
        {
            _player.Jump(_towerSections.Value[_currentTowerIndex], _onJumpLanded);
        }
    }

    protected override void OnDestroy()
    {
        GameSounds.StopAllLooping();
        // The event is static and outlives the level, so a handler left on it would keep calling
        // this destroyed controller.
        FailTrigger.OnPlayerEnter -= OnPlayerFail;
    }

    private void Init()
    {

        // A level loaded from the fail or win overlay (or reloaded during its intro) starts from a clean state.
        _gameState.Value = EGameState.NULL;
        _instance.Value = this;
        _onJumpLanded ??= () => _currentTowerIndex++; // made at load, not at the first tap
        FailTrigger.OnPlayerEnter += OnPlayerFail;
        // Must come before OrderSections and ListenFrom, which both use the placed climber's
        // transform.
        PlaceCharacter();
        _characterTop = Runtime.Require().FindFirstObjectOfType<CharacterTop>();
        OrderSections();
        foreach (TowerSection section in _towerSections.Value)
        {
            section.SetColours(_sectionLightColour, _sectionDarkColour);
        }

        if (_skyboxMat != null)
        {
            RenderSettings.Sky = _skyboxMat;
        }

        if (_player != null)
        {
            GameSounds.ListenFrom(_player.Transform);
        }

        GameSounds.PlayMusic(GlobalDefines.MUSIC);
        GameSounds.PlayLooping(GlobalDefines.AUDIOGROUP_WIND);

        // Comes after the setup, because the intro's callback opens play. The reset to NULL above
        // lets this switch through even when the last level was left in INTRO.
        SwitchState(EGameState.INTRO);
        pPlayerCanJump = true;
    }

    private void PlaceCharacter()
    {
        // The chosen template is copied in at the start point; without a template or a start
        // point, a climber already in the scene is used.
        Player? template = CharacterManager.pExists ? CharacterManager.pInstance!.pActivePlayer : null;
        if (template != null && _playerStartPoint != null)
        {
            _player = Instantiate(template, _playerStartPoint.Position, _playerStartPoint.Rotation);
            if (_jumpDuration > 0f)
            {
                _player._jumpDuration = _jumpDuration;
            }

            return;
        }

        _player = Runtime.Require().FindFirstObjectOfType<Player>();
    }

    private void OrderSections()
    {
        List<TowerSection> sections = Runtime.Require().FindObjectsOfType<TowerSection>();
        // Without a climber, distances are measured from the world origin.
        Vector3 from = _player != null ? _player.Transform.Position : Vector3.Zero;
        var keyed = new List<(float Distance, int Order, TowerSection Section)>(sections.Count);
        for (int i = 0; i < sections.Count; i++)
        {
            // The scene index goes along as a tie-breaker, since List.Sort alone doesn't keep
            // equal items in order. Distances 9, 3, 3 at indexes 0, 1, 2 come out as 1, 2, 0.
            keyed.Add((Vector3.Distance(from, sections[i].Transform.Position), i, sections[i]));
        }

        // Stable: equal distances keep scene order.
        keyed.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        _towerSections.Value = new TowerSection[keyed.Count];
        for (int i = 0; i < keyed.Count; i++)
        {
            _towerSections.Value[i] = keyed[i].Section;
        }

        _currentTowerIndex = 0;
    }

    private IEnumerator ShowFailOverlayLater()
    {
        yield return _waitBeforeFailOverlay;
        GameServices.pScreens?.ShowFailOverlay();
    }
}
