using System;
using System.Numerics;
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Tweening;

namespace Spirehop.Game;

public sealed partial class Player
{
    private TowerSection? _jumpTarget;
    private Action? _onLanded;
    private Action? _landCallback;

    /// <summary>The section being jumped to, or null while hanging or falling.</summary>
    public TowerSection? pJumpTarget => _jumpTarget;

    /// <summary>Jumps in a straight line to <paramref name="towerSection"/>'s grab point as it is now, over the jump duration.</summary>
    public void Jump(TowerSection towerSection, Action? onComplete)
    {
        GrabPoint? grab = towerSection.pGrabPoint;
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

        _jumpTarget = towerSection;
        _onLanded = onComplete;
        Vector3 target = grab.pContactPoint.Position;
        if (_body != null)
        {
            _body.TweenMove(target, _jumpDuration).SetEase(Eases.Linear).OnComplete(_landCallback);
        }
        else
        {
            Transform.TweenMove(target, _jumpDuration).SetEase(Eases.Linear).OnComplete(_landCallback);
        }
    }

    private void Land()
    {
        TowerSection? section = _jumpTarget;
        Action? onComplete = _onLanded;
        _jumpTarget = null;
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
        Transform.LookAt(new Vector3(grabPosition.X, Transform.Position.Y, grabPosition.Z));
        GameController.pPlayerCanJump = true;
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
