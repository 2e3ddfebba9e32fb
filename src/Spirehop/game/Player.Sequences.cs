/*
 * Plays the two endings of a run as routines spread over timed waits. Fail cancels any jump in
 * progress, holds the character for half a second, then hands it to physics.
 * PlayLevelCompleteSequence turns it towards the top character, climbs, moves over and hugs, with
 * waits adding up to 3.75 seconds before onComplete. The later waits match the tween durations, so
 * change them together.
 */
using System;
using System.Collections;
using System.Numerics;
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Physics.Ragdoll;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Tweening;

namespace Spirehop.Game;

public sealed partial class Player
{
    private static readonly WaitForSeconds _waitBeforeFall = new(0.5f);
    private static readonly WaitForSeconds _waitBeforeClimb = new(0.25f);
    private static readonly WaitForSeconds _waitClimb = new(2.5f);
    private static readonly WaitForSeconds _waitToTop = new(1f);

    /// <summary>True once the character has gone limp after a fail.</summary>
    public bool pIsFalling { get; private set; }

    /// <summary>Goes limp and falls under physics half a second after the fail; does nothing in a win.</summary>
    public void Fail()
    {
        if (GameController.pGameState == EGameState.WIN)
        {
            return;
        }

        StartRoutine(FailRoutine());
    }

    public void PlayLevelCompleteSequence(Action? onComplete) => StartRoutine(LevelCompleteRoutine(onComplete));

    private IEnumerator FailRoutine()
    {
        HapticManager.DoHaptic(eHapticType.FAILURE);
        if (_feel != null)
        {
            _feel.OnFail();
        }

        if (_body != null)
        {
            // A jump's tween is tied to the body, or to the Transform when there is none, so both
            // are killed; left running, it would go on moving the character.
            Tween.Kill(_body, false);
            _body.IsKinematic = true;
        }

        Tween.Kill(Transform, false);
        // With the target cleared, Land would return at once, and the jump's onComplete is
        // dropped.
        _jumpTarget = null;
        _jumpContact = null;
        _onLanded = null;
        Trigger(_fallTrigger);
        yield return _waitBeforeFall;

        // Until now a hanging character has stayed attached to its section, kinematic, and turned
        // with it.
        Transform.SetParent(null, true);
        if (_body != null)
        {
            _body.Velocity = new Vector3(0f, -1f, 0f);
            _body.IsKinematic = false;
        }

        if (_ragdollController != null)
        {
            _ragdollController.Mode = PuppetMode.Active;
            _ragdollController.PinWeight = 0f;
        }

        pIsFalling = true;
        if (_dustPfx != null)
        {
            _dustPfx.Stop();
        }

        GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_FALL);
    }

    private IEnumerator LevelCompleteRoutine(Action? onComplete)
    {
        CharacterTop? top = GameController.pWoman;
        // With no top character the turn and the last move are skipped, but the waits, the hug and
        // onComplete still happen.
        if (top != null)
        {
            Vector3 target = top.Transform.Position;
            Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
        }

        yield return _waitBeforeClimb;

        Trigger(_climbUpTrigger);
        if (_body != null)
        {
            Tween.Kill(_body, false);
        }

        Transform.TweenLocalMoveY(3.25f, 1.75f).SetEase(Eases.Linear);
        Transform.TweenLocalMoveZ(1f, 2.5f).SetEase(Eases.Linear);
        // Lasts as long as the longer of the two tweens, so the climb ends before the next move
        // begins.
        yield return _waitClimb;

        CameraController.SetCameraPriority(false);
        if (top != null)
        {
            // Ends half a unit short of the top character and 1.05 above its origin: with it at
            // (0, 10, 0) and Forward (0, 0, 1), the destination is (0, 11.05, -0.5).
            Vector3 destination = top.Transform.Position + new Vector3(0f, 1.05f, 0f) - (Transform.Forward * 0.5f);
            Transform.TweenMove(destination, 1f).SetEase(Eases.Linear);
        }

        yield return _waitToTop;

        Trigger(_hugTrigger);
        onComplete?.Invoke();
    }
}
