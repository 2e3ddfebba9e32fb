/*
 * Carries the character from one section's grab point to the next. Jump detaches it, keeps the
 * target, start position and callback in fields, and starts a tween that feeds progress from 0 to
 * 1 into MoveAlongJump. When the tween completes, Land attaches the character to the contact
 * point, allows jumping again and calls back. FailRoutine clears the target, contact and callback
 * to cancel a jump, so both later steps check for null before acting.
 */
using System;
using System.Numerics;
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Tweening;

namespace Spirehop.Game;

public sealed partial class Player
{
    /// <summary>
    /// The tween runs over progress, not position, so each step can aim again at a contact point
    /// that is turning.
    /// </summary>
    private static readonly Func<float> _jumpStart = static () => 0f;

    private TowerSection? _jumpTarget;
    private Transform? _jumpContact;
    private Vector3 _jumpFrom;
    private Action? _onLanded;
    private Action? _landCallback;
    private Action<float>? _moveAlongJump;

    /// <summary>The section being jumped to, or null while hanging or falling.</summary>
    public TowerSection? pJumpTarget => _jumpTarget;

    /// <summary>
    /// Jumps to <paramref name="towerSection"/>'s grab point over the jump duration, at an even pace. The hands
    /// aim at the grab point as it turns on during the jump, so the jump ends on it (no snap at the landing).
    /// </summary>
    public void Jump(TowerSection towerSection, Action? onComplete)
    {
        GrabPoint? grab = towerSection.pGrabPoint;
        // Nothing has changed yet at this point, and onComplete is not called.
        if (grab == null)
        {
            return;
        }

        Trigger(_jumpTrigger);
        Transform.SetParent(null, true);
        Transform.LocalScale = Vector3.One;
        if (_dustPfx != null)
        {
            _dustPfx.Play();
        }

        GameSounds.PlayOneShot(_playerType == EPlayerType.BOY ? GlobalDefines.AUDIOGROUP_BOY_JUMP : GlobalDefines.AUDIOGROUP_GIRL_JUMP);
        if (_body != null)
        {
            _body.IsKinematic = false;
        }

        if (_feel != null)
        {
            _feel.OnJump();
        }

        _jumpTarget = towerSection;
        _onLanded = onComplete;
        _jumpContact = grab.pContactPoint;
        _jumpFrom = Transform.Position;
        // FailRoutine kills the jump by this same target, the body or else the Transform, so the
        // two must stay in step.
        object mover = _body != null ? _body : Transform;
        Tween.To(_jumpStart, _moveAlongJump ??= MoveAlongJump, 1f, _jumpDuration).SetTarget(mover).SetEase(Eases.Linear).OnComplete(_landCallback);
    }

    /// <summary>Places the character <paramref name="progress"/> (0 to 1) of the way from the jump's start to the grab point.</summary>
    private void MoveAlongJump(float progress)
    {
        if (_jumpContact == null)
        {
            return;
        }

        // The contact is read afresh each step while the start stays fixed: halfway from height 2
        // to a contact now at height 4 gives 3, and progress 1 gives the contact itself.
        Vector3 position = Vector3.Lerp(_jumpFrom, _jumpContact.Position, progress);
        if (_body != null)
        {
            _body.MovePosition(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    private void Land()
    {
        // The fields are emptied before the callback runs, so a new jump started from onComplete
        // keeps the target and callback it sets.
        TowerSection? section = _jumpTarget;
        Action? onComplete = _onLanded;
        _jumpTarget = null;
        _jumpContact = null;
        _onLanded = null;
        if (section == null || section.pGrabPoint == null)
        {
            return;
        }

        GrabPoint grab = section.pGrabPoint;
        Transform contact = grab.pContactPoint;
        grab.pIsPlayerGrabbed = true;
        if (_body != null)
        {
            _body.IsKinematic = true;
        }

        Transform.Position = contact.Position;
        Transform.SetParent(contact, true);
        Transform.LocalScale = Vector3.One;
        Vector3 grabPosition = grab.Transform.Position;
        // Aiming at a point of the character's own height turns it about the vertical without
        // tilting it.
        Transform.LookAt(new Vector3(grabPosition.X, Transform.Position.Y, grabPosition.Z));
        GameController.pPlayerCanJump = true;
        if (_feel != null)
        {
            _feel.OnLand();
        }

        Player? live = pInstance;
        if (live != null && live._dustPfx != null)
        {
            live._dustPfx.Stop();
        }

        GameServices.pScreens?.PulseProgressBar();
        section.DoGrabEffect();
        CameraController.DoCameraShake();
        HapticManager.DoHaptic(eHapticType.MEDIUM_IMPACT);
        GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_POP);
        if (section.pIsTopOfTower)
        {
            GameController.SwitchState(EGameState.WIN);
        }

        onComplete?.Invoke();
    }
}
