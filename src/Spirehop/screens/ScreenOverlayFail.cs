using Spirehop.Engine.Animation;
using Spirehop.Engine.Tweening;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// The overlay after a fail: a heart breaks, the fail text and the buttons come in and the level behind dims.
/// Replay loads the same level again, Home the front end; either then ends the overlay's flow.
/// </summary>
public sealed class ScreenOverlayFail : ScreenOverlayOutcome<ScreenOverlayFail>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlayFail] ";

    /// <summary>The dimming background's final alpha and the seconds it fades in over.</summary>
    public const float BACKGROUND_ALPHA = 0.35f;
    public const float BACKGROUND_FADE_SECONDS = 1f;

    /// <summary>Set in the scene data.</summary>
    internal ClipPlayer? _heartBreakAnimation;

    /// <summary>Set in the scene data.</summary>
    internal ClipPlayer? _failTextAnimation;

    /// <summary>Set in the scene data.</summary>
    internal ClipPlayer? _buttonsAnimation;

    /// <summary>Set in the scene data: the canvas group of the dimming background.</summary>
    internal CanvasGroup? _backgroundCanvasGroup;

    /// <summary>Bound to the Home button.</summary>
    public void OnHomePressed()
    {
        if (!TryLeave())
        {
            return;
        }

        LoadHome();
        EndFlow(null);
    }

    /// <summary>Bound to the Replay button: the same level again (the level index only moves on a win).</summary>
    public void OnReplayPressed()
    {
        if (!TryLeave())
        {
            return;
        }

        LevelSequence.ReloadLevel();
        EndFlow(null);
    }

    protected override void OnHome() => OnHomePressed();

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        Play(_heartBreakAnimation);
        Play(_failTextAnimation);
        Play(_buttonsAnimation);
        if (_backgroundCanvasGroup != null)
        {
            Tween.Kill(_backgroundCanvasGroup);
            _backgroundCanvasGroup.Alpha = 0f;
            _backgroundCanvasGroup.TweenFade(BACKGROUND_ALPHA, BACKGROUND_FADE_SECONDS);
        }
    }

    private static void Play(ClipPlayer? animation)
    {
        if (animation != null)
        {
            animation.Rewind();
            animation.Play();
        }
    }
}
