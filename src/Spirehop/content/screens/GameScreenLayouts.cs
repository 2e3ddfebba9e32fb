using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The layout of the in-game screen, in canvas units (1080×1920, y up):
/// large bold text with a shadow, rounded shapes.
/// </summary>
public static class GameScreenLayouts
{
    /// <summary>Height of the tap hint's centre, as a fraction of the window.</summary>
    public const float FTUE_ANCHOR_Y = 0.06f;

    private static readonly Color _track = new(1f, 1f, 1f, 0.55f);
    private static readonly Color _progress = Color.FromHex(0x7ED957);
    private static readonly Color _shadow = new(0.1f, 0.14f, 0.3f, 0.55f);

    /// <summary>The level number at the top, the progress bar under it, and the hint low down.</summary>
    public static void InGame(ScreenGame screen)
    {
        Text level = UIElements.Label(screen.Transform, "LevelText", "LEVEL 1", 104f, new Vector2(0.5f, 0.93f), new Vector2(1000f, 150f), Color.White);
        Shadowed(level);
        screen._txtLevel = level;

        Slider progress = UIFactory.Slider("LevelProgress", screen, new Vector2(640f, 40f), _track, _progress, 20f);
        RectTransform bar = progress.GameObject.GetComponent<RectTransform>()!;
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0.875f);
        progress.Interactable = false;
        progress.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        ClipPlayer pulse = progress.GameObject.AddComponent<ClipPlayer>();
        pulse.PlayAutomatically = false;
        pulse.UseUnscaledTime = true;
        pulse.Clip = Pulse("ProgressPulse", 0.3f, 1.15f, loop: false);
        screen._levelProgress = progress;
        screen._progressBarPulse = pulse;
        RectTransform burst = UIElements.Rect(progress.Transform, "ProgressBurst", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        screen._progressParticles = burst.GameObject.AddComponent<UIParticleBurst>();

        // Low enough to stay clear of the climber's feet, which stand at about a sixth of the height.
        Text hint = UIElements.Label(screen.Transform, "Ftue", "TAP TO JUMP", 72f, new Vector2(0.5f, FTUE_ANCHOR_Y), new Vector2(900f, 96f), Color.White);
        Shadowed(hint);
        ClipPlayer breathe = hint.GameObject.AddComponent<ClipPlayer>();
        breathe.UseUnscaledTime = true;
        breathe.Clip = Breathe("HintBreathe", 1.2f, 0.45f);
        screen._ftue = hint.GameObject;
    }

    private static void Shadowed(Text text)
    {
        text.Effect = UITextEffect.Shadow;
        text.EffectColor = _shadow;
        text.EffectDistance = new Vector2(0f, -8f);
    }

    /// <summary>
    /// A text fading to <paramref name="low"/> and back, over and over. Text is never scaled by a clip: every
    /// scale would be a new pixel size to lay out and rasterise.
    /// </summary>
    private static AnimationClip Breathe(string name, float seconds, float low) =>
        new AnimationClip(name, seconds, loop: true).Alpha(
            string.Empty,
            Keyframe.Of(0f, 1f),
            Keyframe.Of(seconds * 0.5f, low),
            Keyframe.Of(seconds, 1f));

    /// <summary>The object growing to <paramref name="peak"/> times its size and back over <paramref name="seconds"/>.</summary>
    private static AnimationClip Pulse(string name, float seconds, float peak, bool loop) =>
        new AnimationClip(name, seconds, loop).Scale(
            string.Empty,
            new Keyframe(0f, Vector3.One),
            new Keyframe(seconds * 0.5f, new Vector3(peak, peak, 1f)),
            new Keyframe(seconds, Vector3.One));
}
