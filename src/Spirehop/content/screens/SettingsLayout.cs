/*
 * Builds the settings card under its screen and hands the screen the parts it needs later:
 * sliders, captions, switch faces and the two switch colours. Controls report back through handler
 * names on that same screen, and no settings value is read here, so captions and colours are only
 * starting looks. Rows sit at fixed distances below the card's top edge, with each label sharing
 * its control's y.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The settings popup: a dimmed backdrop that takes every tap, and a card with the music and effects sliders,
/// the vibration toggle, the reduced-motion and colour-blind switches, new game, and a close button in its
/// corner. The card shrinks to fit a wide or small window.
/// </summary>
public static class SettingsLayout
{
    public const float CARD_WIDTH = 920f;
    /// <summary>
    /// Rows hang from the top edge, the lowest centred 1030 below it, so a change of height moves
    /// none of them and only alters the space under the new game button.
    /// </summary>
    public const float CARD_HEIGHT = 1160f;

    private static readonly Vector2 _top = new(0.5f, 1f);

    public static void Build(ScreenOverlaySettings screen)
    {
        UIElements.Panel(screen.Transform, "Dim", UIElements.Dim);
        RectTransform card = ProjectUIElements.Card(screen.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT), 72f);
        // Scales the whole card, rows included. In a 1920 by 1080 parent the height decides: (1080
        // - 80) / 1160 gives about 0.86.
        card.GameObject.AddComponent<UIFitInside>();
        Transform c = card.Transform;

        ProjectUIElements.Label(c, "Title", "SETTINGS", 92f, _top, new Vector2(0f, -105f), new Vector2(700f, 140f), UIElements.Ink);
        ProjectUIElements.Button(c, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-95f, -95f), new Vector2(124f, 124f),
            ProjectUIElements.Danger, Color.White, screen, nameof(ScreenOverlaySettings.OnClosePressed), 66f);

        RowLabel(c, "MusicLabel", "MUSIC", -265f);
        screen._musicSlider = ProjectUIElements.VolumeSlider(c, "MusicSlider", _top, new Vector2(150f, -265f), new Vector2(440f, 36f),
            screen, nameof(ScreenOverlaySettings.OnMusicVolumeChanged));
        RowLabel(c, "EffectsLabel", "EFFECTS", -395f);
        screen._effectsSlider = ProjectUIElements.VolumeSlider(c, "EffectsSlider", _top, new Vector2(150f, -395f), new Vector2(440f, 36f),
            screen, nameof(ScreenOverlaySettings.OnEffectsVolumeChanged));

        ProjectButton vibrate = ProjectUIElements.Button(c, "VibrateButton", ScreenOverlaySettings.VIBRATE_ON_TEXT, _top, new Vector2(0f, -545f), new Vector2(720f, 130f),
            UIElements.ButtonFace, UIElements.Ink, screen, nameof(ScreenOverlaySettings.OnVibratePressed), 58f);
        // The button call returns only the button, so its caption is looked up among the children
        // for the screen to rewrite.
        screen._vibrateText = vibrate.GetComponentInChildren<Text>(true);

        RowLabel(c, "ReducedMotionLabel", "REDUCED MOTION", -705f);
        ProjectButton motion = Switch(c, "ReducedMotionButton", -705f, screen, nameof(ScreenOverlaySettings.OnReducedMotionPressed));
        screen._reducedMotionText = motion.GetComponentInChildren<Text>(true);
        // The face image sits on the button's own object, unlike the caption, which is on a child.
        screen._reducedMotionFace = motion.GetComponent<Image>();
        RowLabel(c, "ColourBlindLabel", "COLOUR-BLIND MODE", -845f);
        ProjectButton colours = Switch(c, "ColourBlindButton", -845f, screen, nameof(ScreenOverlaySettings.OnColourBlindPressed));
        screen._colourBlindText = colours.GetComponentInChildren<Text>(true);
        screen._colourBlindFace = colours.GetComponent<Image>();
        screen._onColor = ProjectUIElements.Play;
        // Must stay the colour that Switch builds with, or a switch would look different before
        // and after the screen first paints it off.
        screen._offColor = ProjectUIElements.Quiet;

        ProjectUIElements.Button(c, "NewGameButton", "NEW GAME", _top, new Vector2(0f, -1030f), new Vector2(600f, 130f),
            ProjectUIElements.Danger, Color.White, screen, nameof(ScreenOverlaySettings.OnNewGamePressed), 58f);
    }

    /// <summary>
    /// One x, one width and left alignment start the captions on a common line, whatever their
    /// length.
    /// </summary>
    private static void RowLabel(Transform card, string name, string text, float y) =>
        ProjectUIElements.Label(card, name, text, 46f, new Vector2(0f, 1f), new Vector2(330f, y), new Vector2(560f, 100f), UIElements.Ink, TextAnchor.MiddleLeft);

    /// <summary>
    /// Starts with the off caption and the quiet face; the anchor is the card's top right corner,
    /// so x counts inward from the right edge.
    /// </summary>
    private static ProjectButton Switch(Transform card, string name, float y, ScreenOverlaySettings screen, string handler) =>
        ProjectUIElements.Button(card, name, ScreenOverlaySettings.OFF_TEXT, new Vector2(1f, 1f), new Vector2(-170f, y), new Vector2(210f, 100f),
            ProjectUIElements.Quiet, UIElements.Ink, screen, handler, 48f);
}
