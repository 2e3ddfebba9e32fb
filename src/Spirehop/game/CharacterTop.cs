/*
 * Runs the waiting character's side of a win. Awake shows the figure that the player did not
 * choose and keeps its animator, which the later triggers act on. PlayLevelCompleteSequence then
 * starts a routine that turns the character to the climber, cheers, runs confetti and
 * firecrackers, and ends with the hug and hearts. The scene parts are optional, and a step whose
 * part is missing is skipped while the timing stays the same.
 */
using System.Collections;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Tweening;

namespace Spirehop.Game;

/// <summary>The other character, waiting at the top of the tower; cheers, sets off fireworks and hugs on a win.</summary>
public sealed class CharacterTop : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[CharacterTop] ";

    private static readonly int _cheer = Animator.StringToHash("CHEER");
    private static readonly int _hug = Animator.StringToHash("HUG");
    private static readonly WaitForSeconds _waitCheer = new(1.5f);
    private static readonly WaitForSeconds _waitFireworks = new(2f);

    internal ParticleSystem? _heartPfx;
    internal GameObject? _boy;
    internal GameObject? _girl;
    internal GameObject? _confettiRing;

    private Animator? _animator;

    public Animator? pAnimator => _animator;

    public void PlayLevelCompleteSequence() => StartRoutine(LevelCompleteSequence());

    protected override void Awake()
    {
        if (_confettiRing != null)
        {
            _confettiRing.SetActive(false);
        }

        if (CharacterManager.pExists && _boy != null && _girl != null)
        {
            // With BOY chosen the girl waits at the top, and the other way round, so the two
            // characters always differ.
            bool showGirl = CharacterManager.pInstance!.pPlayer == EPlayerType.BOY;
            _girl.SetActive(showGirl);
            _boy.SetActive(!showGirl);
            _animator = (showGirl ? _girl : _boy).GetComponentInChildren<Animator>();
        }
        else
        {
            _animator = GetComponentInChildren<Animator>();
        }
    }

    private IEnumerator LevelCompleteSequence()
    {
        Player? player = Player.pInstance;
        if (player != null)
        {
            Vector3 toPlayer = player.Transform.Position - Transform.Position;
            // Dropping the height keeps the turn level, so the character doesn't tilt down at a
            // climber below. The length check then skips a direction too short to look along.
            toPlayer.Y = 0f;
            if (toPlayer.LengthSquared() > 1e-6f)
            {
                Transform.TweenRotate(EulerMath.LookRotation(toPlayer, Vector3.UnitY), 1f);
            }
        }

        Trigger(_cheer);
        yield return _waitCheer;

        if (_confettiRing != null)
        {
            _confettiRing.SetActive(true);
        }

        GameSounds.PlayLooping(GlobalDefines.AUDIOGROUP_FIRECRACKER);
        // Counted from the start of the routine, the cheer comes at 0 s, the confetti and
        // firecrackers at 1.5 s, and the hug at 3.5 s.
        yield return _waitFireworks;

        GameSounds.StopLooping(GlobalDefines.AUDIOGROUP_FIRECRACKER);
        Trigger(_hug);
        if (_heartPfx != null)
        {
            _heartPfx.Play();
        }
    }

    private void Trigger(int hash)
    {
        if (_animator != null)
        {
            _animator.SetTrigger(hash);
        }
    }
}
