/*
 * Builds the unlock panel hidden-button-first state and stores its moving parts in the screen's
 * fields: the content rectangle, rays, icon, pop animation, fill, percentage, button and shine.
 * Nothing is animated or counted here; the layout starts at 0% and the screen drives the rest
 * through those references. Within each group creation order is drawing order, so rays come before
 * the icon and the fill before its percentage.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The unlock-progress layer's panel, in canvas units inside a portrait column, between the level-complete text
/// and its buttons: the hat over a turning ray burst, "NEW HAT", the progress bar with its percentage, and the
/// Equip button (hidden until the hat unlocks) with its shine.
/// </summary>
public static class UnlockLayerLayout
{
    public const string EQUIP_BUTTON = "EquipButton";

    public static readonly Color Track = Color.FromHex(0xDDE3EE);
    public static readonly Color Fill = Color.FromHex(0x7ED957);
    public static readonly Color RayGold = Color.FromHex(0xFFD966, 0.85f);

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    public static void Build(ScreenLayerItemUnlockProgress screen)
    {
        RectTransform column = PortraitColumn.Add(screen.Transform);
        RectTransform content = UIElements.Rect(column.Transform, "Content", new Vector2(0.5f, 0.37f), new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(940f, 600f));
        Image card = content.GameObject.AddComponent<Image>();
        card.Color = Color.FromHex(0xF7F9FC);
        card.CornerRadius = 64f;
        // Clips whatever leaves the card. The icon's centre is 244 units from the left edge (0.26
        // of 940), and at the pop's peak its box is 551 wide (380 times 1.45), so about 31 units
        // on the left are cut off.
        content.GameObject.AddComponent<RectMask>();
        screen._contentRect = content;

        RectTransform iconArea = UIElements.Rect(content.Transform, "IconArea", new Vector2(0.26f, 0.5f), new Vector2(0.26f, 0.5f), Vector2.Zero, new Vector2(420f, 420f));
        // Twelve wedges stand 30° apart and each fills 15°, leaving equal gaps. The rays have
        // their own rectangle, so turning it leaves the icon upright.
        screen._raysRect = ShapeArt.Rays(iconArea.Transform, "Rays", _centre, 420f, 12, RayGold);
        Image icon = UIElements.Rect(iconArea.Transform, "Icon", _centre, _centre, Vector2.Zero, new Vector2(380f, 380f)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        screen._itemImages = new Image?[] { icon };
        // The clip finds its target by name, so the text given to Pop must match the name of the
        // icon's rectangle above. Its scale starts and ends at one, which leaves the icon at its
        // built size.
        screen._unlockedAnimation = OutcomeLayouts.Player(iconArea.GameObject, Pop("Icon"));

        UIElements.Label(content.Transform, "Title", "NEW HAT", 72f, new Vector2(0.7f, 0.82f), new Vector2(500f, 110f), UIElements.Ink);

        RectTransform bar = UIElements.Rect(content.Transform, "Bar", new Vector2(0.7f, 0.56f), new Vector2(0.7f, 0.56f), Vector2.Zero, new Vector2(480f, 104f));
        Image track = bar.GameObject.AddComponent<Image>();
        track.Color = Track;
        // Half of the bar's height of 104, which makes the ends fully round.
        track.CornerRadius = 52f;
        // Stretched to the bar and 28 smaller each way, so a rim of 14 units of track shows on
        // every side. Progress changes the fill amount, not this size.
        RectTransform fillRect = UIElements.Rect(bar.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-28f, -28f));
        Image fill = fillRect.GameObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.Color = Fill;
        fill.RaycastTarget = false;
        screen._fillImage = fill;
        Text percent = UIElements.Label(bar.Transform, "Percent", "0%", 64f, _centre, new Vector2(480f, 104f), Color.White);
        OutcomeLayouts.Shadowed(percent);
        // Set after the shadow is added, so that this distance is the one that holds.
        percent.EffectDistance = new Vector2(0f, -5f);
        screen._progressText = percent;

        Button equip = OutcomeLayouts.GameButton(content.Transform, EQUIP_BUTTON, "EQUIP", new Vector2(0.7f, 0.24f), new Vector2(420f, 160f));
        equip.OnClick.AddListener(screen.OnEquipItemPressed);
        UIShiny shine = equip.GameObject.AddComponent<UIShiny>();
        // Shine and button are switched off separately: activating the button alone does not start
        // the shine, so the screen receives both.
        shine.Enabled = false;
        equip.GameObject.SetActive(false);
        screen._equipButton = equip.GameObject;
        screen._uiShiny = shine;
    }

    /// <summary>The child <paramref name="child"/> pops: up past its size, a bounce under it, and back.</summary>
    private static AnimationClip Pop(string child) =>
        new AnimationClip("Unlocked", 0.7f).Scale(
            child,
            new Keyframe(0f, Vector3.One),
            new Keyframe(0.18f, new Vector3(1.45f, 1.45f, 1f)),
            new Keyframe(0.36f, new Vector3(0.9f, 0.9f, 1f)),
            new Keyframe(0.52f, new Vector3(1.06f, 1.06f, 1f)),
            new Keyframe(0.7f, Vector3.One));
}
