using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

/// <summary>
/// Animates its screen through the animation controller's "SHOW" bool. It knows no durations: the in- and
/// out-states report their end (a state behaviour or a clip event), and only then does the screen move on.
/// </summary>
public sealed class ScreenAnimator : Behaviour, IScreenTweener, IAnimationEventReceiver
{
    public const string LOG_TAG = "[ScreenAnimator] ";
    public const string SHOW_PARAMETER = "SHOW";
    public const string EVENT_END_TWEEN_IN = "ANIM_EVENT_EndTweenIn";
    public const string EVENT_END_TWEEN_OUT = "ANIM_EVENT_EndTweenOut";

    private static readonly int _showHash = Animator.StringToHash(SHOW_PARAMETER);
    private static readonly int _endTweenInHash = Animator.StringToHash(EVENT_END_TWEEN_IN);
    private static readonly int _endTweenOutHash = Animator.StringToHash(EVENT_END_TWEEN_OUT);

    /// <summary>Set in the scene data.</summary>
    internal bool _isAutoTweenIn;
    internal bool _isAutoTweenOut;
    internal bool _isAutoTweenOutBlocking;

    private ScreenBase? _screen;
    private Animator? _animator;
    private bool _linked;
    private bool _reportedNoShow;

    // A tween that could never report its end would leave the screen stuck: without a usable controller
    // this animator does not tween, and its screen shows and exits at once.
    public bool pIsAutoTweenIn => _isAutoTweenIn && CanAnimate();

    public bool pIsAutoTweenOut => _isAutoTweenOut && CanAnimate();

    public float pAutoTweenInDuration => -1f;

    public float pAutoTweenOutDuration => -1f;

    public bool pIsAutoTweenOutBlocking => _isAutoTweenOutBlocking;

    public bool pIsTweeningIn => false;

    public bool pIsTweeningOut => false;

    internal ScreenBase? pScreen
    {
        get
        {
            Link();
            return _screen;
        }
    }

    public void BeginAutoTweenIn() => SetShow(true);

    public void BeginAutoTweenOut() => SetShow(false);

    public void ForceEndTween()
    {
    }

    public void ANIM_EVENT_EndTweenIn()
    {
        ScreenBase? screen = pScreen;
        if (screen != null)
        {
            screen.EndTweenIn();
        }
    }

    public void ANIM_EVENT_EndTweenOut()
    {
        ScreenBase? screen = pScreen;
        if (screen != null)
        {
            screen.EndTweenOut();
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(Animator animator, AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionHash == _endTweenInHash)
        {
            ANIM_EVENT_EndTweenIn();
        }
        else if (animationEvent.FunctionHash == _endTweenOutHash)
        {
            ANIM_EVENT_EndTweenOut();
        }
    }

    protected override void Awake() => Link();

    private void SetShow(bool show)
    {
        if (CanAnimate())
        {
            _animator!.SetBool(_showHash, show);
        }
    }

    private bool CanAnimate()
    {
        Link();
        if (_animator == null)
        {
            return false;
        }

        if (_animator.HasParameter(_showHash))
        {
            return true;
        }

        if (!_reportedNoShow)
        {
            _reportedNoShow = true;
            Log.Error(LOG_TAG + Name + ": the animation controller has no \"" + SHOW_PARAMETER + "\" parameter; the screen shows and exits without animating");
        }

        return false;
    }

    /// <summary>Finds the screen and the animator once; a missing one is reported by the object's name.</summary>
    private void Link()
    {
        if (_linked)
        {
            return;
        }

        _linked = true;
        _screen = GetComponent<ScreenBase>();
        _animator = GetComponent<Animator>();
        if (_screen == null)
        {
            Log.Error(LOG_TAG + Name + ": no ScreenBase on this object");
        }

        if (_animator == null)
        {
            Log.Error(LOG_TAG + Name + ": no Animator on this object; the screen shows and exits without animating");
        }
    }
}
