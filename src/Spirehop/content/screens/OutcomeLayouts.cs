/*
 * Builds the object trees of the fail and level-complete overlays once and hands the parts that
 * change at run time to the screen through its fields. Fail and LevelComplete follow the same
 * path: a full-screen panel, a portrait column over it, then art, text and buttons inside the
 * column. Fail also attaches three clips, held in players that wait to be started; LevelComplete
 * attaches none and passes over rectangles and objects instead. The clips find their targets by
 * child name, so the names given while building and those used in HeartBreak and DropIn must
 * match.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The layouts of the overlays after a level, in canvas units (1080×1920, y up) inside a portrait column that
/// fits any window: a dimmed backdrop that takes every tap, a heart made of shapes, big bold text and big
/// rounded buttons, each wired to its screen's handler.
/// </summary>
public static class OutcomeLayouts
{
    public const string REPLAY_BUTTON = "ReplayButton";
    /// <summary>
    /// Both overlays give their home button this name, so a search by name has to start from one
    /// screen.
    /// </summary>
    public const string HOME_BUTTON = "HomeButton";
    public const string NEXT_BUTTON = "NextButton";

    public static readonly Color HeartRed = Color.FromHex(0xFF4D6D);
    public static readonly Color SecondaryFace = Color.FromHex(0xF7F9FC);

    private static readonly Color _shadow = new(0.1f, 0.14f, 0.3f, 0.55f);
    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    /// <summary>
    /// The heart, text and buttons each get their own player. If all three start together, the text
    /// begins to show at 0.35 s while the heart is still settling, and the buttons at 0.8 s, just
    /// after the halves start to part at 0.75 s.
    /// </summary>
    public static void Fail(ScreenOverlayFail screen)
    {
        Image background = UIElements.Panel(screen.Transform, "Background", Color.Black);
        // The group sits on the backdrop alone. The column is its sibling, so changing this
        // group's alpha leaves the heart, text and buttons as they are.
        screen._backgroundCanvasGroup = background.GameObject.AddComponent<CanvasGroup>();
        RectTransform column = PortraitColumn.Add(screen.Transform);

        RectTransform heart = ShapeArt.BrokenHeart(column.Transform, "Heart", new Vector2(0.5f, 0.66f), 380f, HeartRed);
        screen._heartBreakAnimation = Player(heart.GameObject, HeartBreak());

        // Two nested rectangles: the outer one holds the place in the column and the player, the
        // inner one moves. The inner one rests at zero offset, which is where DropIn's last key
        // leaves it.
        RectTransform text = UIElements.Rect(column.Transform, "FailText", new Vector2(0.5f, 0.47f), new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1000f, 360f));
        RectTransform drop = UIElements.Rect(text.Transform, "Drop", _centre, _centre, Vector2.Zero, new Vector2(1000f, 360f));
        // One group over both labels lets a single alpha track fade them together.
        drop.GameObject.AddComponent<CanvasGroup>();
        Shadowed(UIElements.Label(drop.Transform, "Title", "OOPS!", 190f, new Vector2(0.5f, 0.62f), new Vector2(1000f, 230f), Color.White));
        Shadowed(UIElements.Label(drop.Transform, "Caption", "LEVEL FAILED", 72f, new Vector2(0.5f, 0.14f), new Vector2(1000f, 100f), Color.White));
        screen._failTextAnimation = Player(text.GameObject, DropIn("FailTextIn", "Drop", 0.35f, 160f));

        RectTransform buttons = UIElements.Rect(column.Transform, "Buttons", new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(1000f, 480f));
        RectTransform slide = UIElements.Rect(buttons.Transform, "Slide", _centre, _centre, Vector2.Zero, new Vector2(1000f, 480f));
        slide.GameObject.AddComponent<CanvasGroup>();
        // In the 480-unit box REPLAY spans 231 to 441 and HOME 16 to 176, which leaves a 55-unit
        // gap between them.
        Button replay = GameButton(slide.Transform, REPLAY_BUTTON, "REPLAY", new Vector2(0.5f, 0.7f), new Vector2(640f, 210f));
        replay.OnClick.AddListener(screen.OnReplayPressed);
        Button home = Secondary(GameButton(slide.Transform, HOME_BUTTON, "HOME", new Vector2(0.5f, 0.2f), new Vector2(420f, 160f)));
        home.OnClick.AddListener(screen.OnHomePressed);
        // The negative offset makes the buttons rise from 90 units below, while the text falls
        // from 160 above.
        screen._buttonsAnimation = Player(buttons.GameObject, DropIn("ButtonsIn", "Slide", 0.8f, -90f));
        screen._continueButton = replay;
    }

    public static void LevelComplete(ScreenOverlayLevelComplete screen)
    {
        UIElements.Panel(screen.Transform, "Dim", UIElements.Dim);
        RectTransform column = PortraitColumn.Add(screen.Transform);

        screen._gameWinHeartRect = ShapeArt.Heart(column.Transform, "Heart", new Vector2(0.5f, 0.76f), 120f, HeartRed);

        Text title = UIElements.Label(column.Transform, "LevelCompleteText", "LEVEL COMPLETE", 110f, new Vector2(0.5f, 0.63f), new Vector2(1060f, 170f), Color.White);
        Shadowed(title);
        screen._levelCompleteTextRect = title.GameObject.GetComponent<RectTransform>();

        // Across the 1000 units HOME spans 10 to 330 and NEXT 370 to 950, so widening either one
        // eats into a 40-unit gap.
        RectTransform buttons = UIElements.Rect(column.Transform, "Buttons", new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(1000f, 230f));
        Button home = Secondary(GameButton(buttons.Transform, HOME_BUTTON, "HOME", new Vector2(0.17f, 0.5f), new Vector2(320f, 180f)));
        home.OnClick.AddListener(screen.BtnHomePressed);
        Button next = GameButton(buttons.Transform, NEXT_BUTTON, "NEXT", new Vector2(0.66f, 0.5f), new Vector2(580f, 210f));
        next.OnClick.AddListener(screen.BtnNextPressed);
        // The container is passed on, so the screen can act on both buttons through one object.
        screen._buttons = buttons.GameObject;
        screen._continueButton = next;
    }

    internal static void Shadowed(Text text)
    {
        text.Effect = UITextEffect.Shadow;
        text.EffectColor = _shadow;
        text.EffectDistance = new Vector2(0f, -8f);
    }

    /// <summary>
    /// The player goes on the parent of whatever the clip names, since the clip's child names are
    /// looked up from its owner. Automatic play is off, so nothing moves until the returned player
    /// is started.
    /// </summary>
    internal static ClipPlayer Player(GameObject owner, AnimationClip clip)
    {
        ClipPlayer player = owner.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clip = clip;
        return player;
    }

    /// <summary>
    /// A big rounded project button with a centred bold caption: a press gets the click sound, the selection
    /// haptic and a punch, and its handlers run when the punch ends.
    /// </summary>
    internal static Button GameButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 size)
    {
        RectTransform rect = UIElements.Rect(parent, name, anchor, anchor, Vector2.Zero, size);
        Image face = rect.GameObject.AddComponent<Image>();
        face.Color = UIElements.ButtonFace;
        // Half the height gives fully round ends, and the caption scales with it too: a height of
        // 210 gives a radius of 105 and a font size of 94.5.
        face.CornerRadius = size.Y * 0.5f;
        ProjectButton button = rect.GameObject.AddComponent<ProjectButton>();
        button.TargetGraphic = face;
        UIElements.Label(rect.Transform, "Caption", caption, size.Y * 0.45f, new Vector2(0.5f, 0.5f), size, UIElements.Ink);
        return button;
    }

    /// <summary>A white button with ink text: the way that is not the main one.</summary>
    private static Button Secondary(Button button)
    {
        // GameButton puts the face image on the button's own object, so it is found here. Only the
        // colour changes, and the same button is returned so the call can wrap GameButton.
        Image? face = button.GetComponent<Image>();
        if (face != null)
        {
            face.Color = SecondaryFace;
        }

        return button;
    }

    /// <summary>The heart pops in, shivers, and its halves fall apart.</summary>
    private static AnimationClip HeartBreak()
    {
        var clip = new AnimationClip("HeartBreak", 1.3f);
        clip.Scale(string.Empty,
            new Keyframe(0f, new Vector3(0.2f, 0.2f, 1f)),
            new Keyframe(0.25f, new Vector3(1.15f, 1.15f, 1f)),
            new Keyframe(0.4f, Vector3.One));
        // The shiver starts after the pop has settled at 0.4 s and is back at zero by 0.75 s, the
        // moment the halves begin to move, so they part from an upright heart.
        clip.Rotation(string.Empty,
            new Keyframe(0.45f, Vector3.Zero),
            new Keyframe(0.53f, new Vector3(0f, 0f, 9f)),
            new Keyframe(0.61f, new Vector3(0f, 0f, -9f)),
            new Keyframe(0.69f, new Vector3(0f, 0f, 5f)),
            new Keyframe(0.75f, Vector3.Zero));
        // The two halves mirror each other: 38 units outwards, 30 down, with opposite tilts. They
        // stop at 1.15 s and hold until the clip ends at 1.3 s.
        clip.Position(ShapeArt.LEFT_HALF, new Keyframe(0.75f, Vector3.Zero), new Keyframe(1.15f, new Vector3(-38f, -30f, 0f)));
        clip.Rotation(ShapeArt.LEFT_HALF, new Keyframe(0.75f, Vector3.Zero), new Keyframe(1.15f, new Vector3(0f, 0f, 16f)));
        clip.Position(ShapeArt.RIGHT_HALF, new Keyframe(0.75f, Vector3.Zero), new Keyframe(1.15f, new Vector3(38f, -30f, 0f)));
        clip.Rotation(ShapeArt.RIGHT_HALF, new Keyframe(0.75f, Vector3.Zero), new Keyframe(1.15f, new Vector3(0f, 0f, -16f)));
        return clip;
    }

    /// <summary>
    /// The child <paramref name="child"/> fades in from <paramref name="fromY"/> units away and settles with a
    /// small overshoot, starting after <paramref name="delay"/> seconds. Text is moved and faded, never scaled.
    /// </summary>
    private static AnimationClip DropIn(string name, string child, float delay, float fromY)
    {
        // The overshoot is 8% of the distance, on the far side of the resting place: 160 gives
        // -12.8, and -90 gives 7.2.
        float overshoot = -0.08f * fromY;
        var clip = new AnimationClip(name, delay + 0.45f);
        // The zero key at the delay holds the child invisible until then; without it the fade
        // would creep in from the start. With a delay of 0.35 s it is fully visible at 0.6 s, just
        // before the overshoot peaks at 0.65 s.
        clip.Alpha(child, Keyframe.Of(0f, 0f), Keyframe.Of(delay, 0f), Keyframe.Of(delay + 0.25f, 1f));
        clip.Position(child,
            new Keyframe(0f, new Vector3(0f, fromY, 0f)),
            new Keyframe(delay, new Vector3(0f, fromY, 0f)),
            new Keyframe(delay + 0.3f, new Vector3(0f, overshoot, 0f)),
            new Keyframe(delay + 0.45f, Vector3.Zero));
        return clip;
    }
}
