using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The front end over its scene: the main page (title at the top, settings in the corner, the boy, hats and
/// girl row and the big play button at the bottom, leaving the pair in the middle to be seen) and the hat
/// page (a card at the bottom with the grid of hats, leaving the close-up of the chosen character above it).
/// </summary>
public static class FrontEndLayouts
{
    public const string TITLE = "SPIREHOP";

    /// <summary>The row of character and hat buttons, from the bottom edge.</summary>
    public const float ROW_Y = 470f;

    public const float PLAY_Y = 210f;

    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _bottom = new(0.5f, 0f);
    private static readonly Color _entryFace = Color.White;
    private static readonly Color _listWell = Color.FromHex(0xDCE5F2);
    private static readonly Color _lockedInk = Color.FromHex(0x6B7390);

    public static void Build(ScreenFrontEnd screen)
    {
        // Both pages sit in the part of the screen clear of notches and bars; the scene shows behind it all.
        RectTransform safe = UIElements.Fill(screen.Transform, "SafeArea");
        screen._screenSafeRect = safe;
        screen._mainContent = MainPage(screen, safe.Transform);
        screen._skinsContent = SkinsPage(screen, safe.Transform);
    }

    private static RectTransform MainPage(ScreenFrontEnd screen, Transform parent)
    {
        RectTransform page = UIElements.Fill(parent, "MainContent");
        ProjectUIElements.Button(page.Transform, "SettingsButton", "SETTINGS", new Vector2(1f, 1f), new Vector2(-190f, -100f), new Vector2(310f, 110f),
            ProjectUIElements.Paper, UIElements.Ink, screen, nameof(ScreenFrontEnd.OnSettingsPressed), 46f);

        // Title above and buttons below the pair; a wide window draws both groups smaller to keep the pair in view.
        RectTransform top = Group(page.Transform, "TitleGroup", _top, new Vector2(1080f, 420f), 0.7f, new Vector2(0f, 40f));
        ProjectUIElements.Title(top.Transform, "Title", TITLE, 170f, _top, new Vector2(0f, -270f), new Vector2(1040f, 230f));

        RectTransform bottom = Group(page.Transform, "ButtonGroup", _bottom, new Vector2(1080f, 600f), 0.7f, Vector2.Zero);
        Transform b = bottom.Transform;
        ProjectButton boy = ProjectUIElements.Button(b, "BoyButton", "BOY", _bottom, new Vector2(-345f, ROW_Y), new Vector2(300f, 150f),
            ProjectUIElements.Boy, Color.White, screen, nameof(ScreenFrontEnd.OnBoyPressed), 68f);
        ProjectUIElements.Button(b, "SkinsButton", "HATS", _bottom, new Vector2(0f, ROW_Y), new Vector2(300f, 150f),
            UIElements.ButtonFace, UIElements.Ink, screen, nameof(ScreenFrontEnd.OnSkinsPressed), 68f);
        ProjectButton girl = ProjectUIElements.Button(b, "GirlButton", "GIRL", _bottom, new Vector2(345f, ROW_Y), new Vector2(300f, 150f),
            ProjectUIElements.Girl, Color.White, screen, nameof(ScreenFrontEnd.OnGirlPressed), 68f);
        screen._boyTick = ProjectUIElements.TickBadge(boy.Transform, "BoyTick", 86f);
        screen._girlTick = ProjectUIElements.TickBadge(girl.Transform, "GirlTick", 86f);

        ProjectUIElements.Button(b, "PlayButton", "PLAY", _bottom, new Vector2(0f, PLAY_Y), new Vector2(640f, 230f),
            ProjectUIElements.Play, Color.White, screen, nameof(ScreenFrontEnd.OnPlayPressed), 120f);
        return page;
    }

    /// <summary>A group pinned to <paramref name="edge"/> (a mid-point of the page's edge), drawn smaller in a wide window.</summary>
    private static RectTransform Group(Transform page, string name, Vector2 edge, Vector2 size, float wideScale, Vector2 wideOffset)
    {
        RectTransform group = UIElements.Rect(page, name, edge, edge, Vector2.Zero, size);
        group.Pivot = edge;
        UIAspectSwitch aspect = group.GameObject.AddComponent<UIAspectSwitch>();
        aspect._wideScale = wideScale;
        aspect._wideOffset = wideOffset;
        return group;
    }

    private static RectTransform SkinsPage(ScreenFrontEnd screen, Transform parent)
    {
        RectTransform page = UIElements.Fill(parent, "SkinsContent");
        page.GameObject.SetActive(false);

        // The card spans the width at the bottom; the grid below sets its height by the rows it shows.
        RectTransform card = UIElements.Rect(page.Transform, "HatCard", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 30f), new Vector2(-60f, 900f));
        card.Pivot = new Vector2(0.5f, 0f);
        card.GameObject.AddComponent<UIAspectSwitch>()._wideScale = 0.8f;
        Image paper = card.GameObject.AddComponent<Image>();
        paper.Color = ProjectUIElements.Paper;
        paper.CornerRadius = 64f;
        Transform c = card.Transform;
        ProjectUIElements.Label(c, "Header", "HATS", 84f, _top, new Vector2(0f, -80f), new Vector2(600f, 120f), UIElements.Ink);
        ProjectUIElements.Button(c, "CloseSkinsButton", "X", new Vector2(1f, 1f), new Vector2(-90f, -80f), new Vector2(120f, 120f),
            ProjectUIElements.Danger, Color.White, screen, nameof(ScreenFrontEnd.OnCloseSkinsPressed), 64f);
        ProjectUIElements.Button(c, "RemoveSkinButton", "NO HAT", _bottom, new Vector2(0f, 100f), new Vector2(440f, 120f),
            ProjectUIElements.Quiet, UIElements.Ink, screen, nameof(ScreenFrontEnd.OnRemoveSkinPressed), 54f);

        ScrollRect list = UIFactory.ScrollView("HatList", card, new Vector2(-40f, 600f), 600f, _listWell);
        RectTransform view = list.GameObject.GetComponent<RectTransform>()!;
        view.AnchorMin = new Vector2(0f, 1f);
        view.AnchorMax = new Vector2(1f, 1f);
        view.Pivot = new Vector2(0.5f, 1f);
        view.AnchoredPosition = new Vector2(0f, -160f);
        list.GameObject.GetComponent<Image>()!.CornerRadius = 40f;
        list.MovementType = ScrollMovementType.Clamped;

        RectTransform content = list.Content!;
        UIGridLayout grid = content.GameObject.AddComponent<UIGridLayout>();
        grid._cellSize = new Vector2(270f, 270f);
        grid._spacing = 20f;
        grid._padding = 16f;
        grid._view = view;
        grid._maxVisibleRows = 2;
        grid._panel = card;
        grid._panelExtraHeight = 160f + 190f;

        screen._skinItemTemplate = Entry(content.Transform);
        return page;
    }

    /// <summary>One hat: its icon on a soft tile; a tap anywhere wears it when it can be worn.</summary>
    private static GameObject Entry(Transform list)
    {
        RectTransform root = UIElements.Rect(list, "SkinItem", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(280f, 280f));
        Image tile = root.GameObject.AddComponent<Image>();
        tile.Color = _entryFace;
        tile.CornerRadius = 44f;
        tile.RaycastTarget = false;
        SkinItem item = root.GameObject.AddComponent<SkinItem>();
        Transform e = root.Transform;

        RectTransform iconRect = UIElements.Rect(e, "Icon", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 22f), new Vector2(210f, 210f));
        RawImage icon = iconRect.GameObject.AddComponent<RawImage>();
        icon.RaycastTarget = false;
        item._icon = icon;
        item._greyScaleMat = new Material("Greyscale", ShaderKind.Greyscale);

        // A clear face over the whole tile takes the tap; the pill shows what it does.
        RectTransform equip = UIElements.Fill(e, "EquipSkinButton");
        Image hit = equip.GameObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        ProjectButton wear = equip.GameObject.AddComponent<ProjectButton>();
        wear.TargetGraphic = hit;
        wear.Transition = SelectionTransition.None;
        wear.OnClick.AddPersistentListener(item, nameof(SkinItem.OnEquipPressed));
        Pill(equip.Transform, "Wear", "WEAR", UIElements.ButtonFace, UIElements.Ink);
        item._equipButton = equip.GameObject;

        RectTransform worn = UIElements.Fill(e, "Worn");
        Pill(worn.Transform, "WornLabel", "WORN", ProjectUIElements.Tick, Color.White);
        ProjectUIElements.TickBadge(worn.Transform, "Tick", 76f);
        item._tick = worn.GameObject;

        RectTransform locked = UIElements.Fill(e, "Locked");
        Pill(locked.Transform, "LockedLabel", "LOCKED", ProjectUIElements.Quiet, _lockedInk);
        item._locked = locked.GameObject;

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static void Pill(Transform parent, string name, string caption, Color face, Color ink)
    {
        RectTransform pill = UIElements.Rect(parent, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(190f, 60f));
        Image image = pill.GameObject.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = 30f;
        image.RaycastTarget = false;
        UIElements.Label(pill.Transform, "Caption", caption, 36f, new Vector2(0.5f), new Vector2(190f, 60f), ink);
    }
}
