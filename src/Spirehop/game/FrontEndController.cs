using System;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Cameras;

namespace Spirehop.Game;

/// <summary>
/// The front-end scene: both characters side by side, each wearing its hat. The view follows the chosen
/// character's main camera; a character cheers when picked; the hat page switches to the chosen one's close-up.
/// </summary>
public sealed class FrontEndController : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[FrontEndController] ";

    /// <summary>Priority that gives a close-up camera the view while the hat page is open.</summary>
    public const int SKINS_CAMERA_PRIORITY = 10;

    internal Player? _boyPlayer;
    internal Player? _girlPlayer;
    internal VirtualCamera? _mainBoyCamera;
    internal VirtualCamera? _mainGirlCamera;
    internal VirtualCamera? _skinsBoyCamera;
    internal VirtualCamera? _skinsGirlCamera;

    private readonly int _excitedTrigger = Animator.StringToHash("EXCITED");

    private Action<EPlayerType>? _onPlayerSelected;
    private Action<bool>? _onSkinsPressed;

    /// <summary>The main cameras: 1 for the chosen character, 0 for the other (each only if set).</summary>
    public void SetMainCameraPriority()
    {
        if (!CharacterManager.pExists)
        {
            return;
        }

        EPlayerType chosen = CharacterManager.pInstance!.pPlayer;
        if (_mainBoyCamera != null)
        {
            _mainBoyCamera.Priority = chosen == EPlayerType.BOY ? 1 : 0;
        }

        if (_mainGirlCamera != null)
        {
            _mainGirlCamera.Priority = chosen == EPlayerType.GIRL ? 1 : 0;
        }
    }

    /// <summary>The picked character cheers and the view turns to it.</summary>
    public void OnPlayerSelected(EPlayerType player)
    {
        if (_boyPlayer == null || _girlPlayer == null || _boyPlayer.pAnimator == null || _girlPlayer.pAnimator == null)
        {
            return;
        }

        (player == EPlayerType.GIRL ? _girlPlayer : _boyPlayer).pAnimator!.SetTrigger(_excitedTrigger);
        SetMainCameraPriority();
    }

    /// <summary>The hat page opened (true) or closed (false): the chosen character's close-up takes the view or gives it back.</summary>
    public void OnSkinsPressed(bool isSkinsActive)
    {
        if (!CharacterManager.pExists)
        {
            return;
        }

        VirtualCamera? closeUp = CharacterManager.pInstance!.pPlayer == EPlayerType.GIRL ? _skinsGirlCamera : _skinsBoyCamera;
        if (closeUp != null)
        {
            closeUp.Priority = isSkinsActive ? SKINS_CAMERA_PRIORITY : 0;
        }

        if (!isSkinsActive)
        {
            SetMainCameraPriority();
        }
    }

    protected override void Awake()
    {
        if (_skinsBoyCamera != null)
        {
            _skinsBoyCamera.Priority = 0;
        }

        if (_skinsGirlCamera != null)
        {
            _skinsGirlCamera.Priority = 0;
        }

        SetMainCameraPriority();
        GameSounds.PlayMusic(GlobalDefines.MUSIC);
    }

    protected override void Start()
    {
        _onPlayerSelected ??= OnPlayerSelected;
        _onSkinsPressed ??= OnSkinsPressed;
        CharacterManager.OnPlayerSelected += _onPlayerSelected;
        SkinsPageSignals.pOnSkinsPressed += _onSkinsPressed;
        UseRootMotion(_boyPlayer);
        UseRootMotion(_girlPlayer);
    }

    protected override void OnDestroy()
    {
        CharacterManager.OnPlayerSelected -= _onPlayerSelected;
        SkinsPageSignals.pOnSkinsPressed -= _onSkinsPressed;
    }

    private static void UseRootMotion(Player? player)
    {
        if (player != null && player.pAnimator != null)
        {
            player.pAnimator.ApplyRootMotion = true;
        }
    }
}
