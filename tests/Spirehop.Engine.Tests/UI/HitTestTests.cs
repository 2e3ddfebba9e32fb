/*
 * Checks which graphic a pointer position finds when canvases, siblings, groups and masks overlap.
 * Build lays out one scene in which each probed spot isolates one rule, and the Points table names
 * the expected winner there. The other two tests change a small tree step by step and ask again,
 * so their later assertions depend on the changes made before them. ToScreen turns canvas units
 * into window pixels and is also used by the button, group and pointer tests.
 */
using System.Numerics;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>Canvas-unit points (from the centre) in the fixture below, and the object a pointer there hits.</summary>
    public static TheoryData<float, float, string?> Points => new()
    {
        { 150f, -100f, "Base" },
        { -190f, 0f, "Sibling A" },
        { -100f, 0f, "Sibling B" },
        { 300f, 300f, "Under" },
        { -300f, -500f, "Clipped" },
        { -300f, -650f, null },
        { 300f, -300f, "Catcher" },
        { 300f, -600f, "Beneath" },
        { 0f, 600f, "Top" },
        { 400f, 850f, null },
    };

    /// <summary>
    /// The spots follow from the sizes in Build. Sibling A spans x from -200 to 0 and Sibling B
    /// from -150 to 50, so -190 finds A, -100 lies in both and goes to the later B, and 150 is past
    /// both and leaves Base. A null expectation means that no graphic may be hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void The_topmost_reachable_graphic_is_hit_by_canvas_order_then_sibling_order(float x, float y, string? expected)
    {
        using var ui = new UIFixture();
        Build(ui);
        ui.Step();

        Graphic? hit = ui.System.HitTest(ToScreen(x, y));

        Assert.Equal(expected, hit != null ? hit.Name : null);
    }

    /// <summary>
    /// No frame is stepped between the changes and the hit tests, so a result remembered from the
    /// last frame would fail here. The first check proves that Top really covered Under before it
    /// was switched off.
    /// </summary>
    [Fact]
    public void A_graphic_destroyed_or_switched_off_since_the_last_frame_is_not_hit()
    {
        using var ui = new UIFixture();
        Image top = UIFactory.Image("Top", ui.Canvas, new Vector2(200f, 200f), Color.White);
        Image under = UIFactory.Image("Under", ui.Canvas, new Vector2(200f, 200f), Color.White);
        top.Transform.SetAsLastSibling();
        ui.Step();
        Assert.Equal("Top", ui.System.HitTest(ToScreen(0f, 0f))!.Name);

        top.GameObject.SetActive(false);
        Assert.Equal("Under", ui.System.HitTest(ToScreen(0f, 0f))!.Name);
        Engine.EngineObject.DestroyImmediate(under.GameObject);
        Assert.Null(ui.System.HitTest(ToScreen(0f, 0f)));
    }

    [Fact]
    public void Nested_canvases_sort_by_their_own_order_and_keep_what_the_groups_above_them_say()
    {
        using var ui = new UIFixture();
        Canvas popup = Screen(ui, "Popup", 10);
        Canvas main = Screen(ui, "Main", 0);
        Canvas inline = Screen(ui, "Inline", 99);
        // Without the override its order of 99 must not count; if it did, Inline would beat
        // Popup's 10 in the first check.
        inline.OverrideSorting = false;
        ui.Step();
        Assert.Equal("Popup Panel", ui.System.HitTest(ToScreen(0f, 0f))!.Name);

        // Ties go to the canvas enabled later: the main screen (order 0) draws over the root canvas (order 0).
        popup.SortingOrder = -5;
        ui.Step();
        Assert.Equal("Main Panel", ui.System.HitTest(ToScreen(0f, 0f))!.Name);

        // A disabled nested canvas hides its subtree; the inline one draws in the root canvas's place.
        main.Enabled = false;
        ui.Step();
        Assert.Equal("Inline Panel", ui.System.HitTest(ToScreen(0f, 0f))!.Name);

        // A non-blocking group lets hits through its subtree, also into a nested canvas sorted on its own.
        inline.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Step();
        // Popup is at -5, behind the root canvas, but is reached because Main is disabled and
        // Inline now lets the pointer through.
        Assert.Equal("Popup Panel", ui.System.HitTest(ToScreen(0f, 0f))!.Name);
        popup.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Step();
        Assert.Null(ui.System.HitTest(ToScreen(0f, 0f)));
    }

    /// <summary>
    /// Builds a nested canvas with a centred 300×300 panel, so that screens made here overlap at
    /// the centre and only sorting decides between them. The extra holder above the canvas gives a
    /// test a place to add a CanvasGroup outside the canvas itself.
    /// </summary>
    private static Canvas Screen(UIFixture ui, string name, int depth)
    {
        RectTransform holder = UIFactory.Stretched(name + " Holder", ui.Canvas);
        RectTransform rect = UIFactory.Stretched(name, holder);
        Canvas canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = depth;
        UIFactory.Image(name + " Panel", rect, new Vector2(300f, 300f), Color.White);
        return canvas;
    }

    /// <summary>Window pixels of a canvas point measured from the centre (the fixture's window shows half a pixel per unit).</summary>
    internal static Vector2 ToScreen(float x, float y) => new((540f + x) * 0.5f, (960f + y) * 0.5f);

    private static void Build(UIFixture ui)
    {
        // A canvas sorted in front but made first, and one behind made last: order, not creation, decides.
        Canvas front = UIFactory.Canvas("Front", sortingOrder: 5);
        UIFactory.Image("Top", front, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(0f, 600f);
        Canvas decor = UIFactory.Canvas("Decor", sortingOrder: 10);
        // Decor has the highest order at this spot, but without its raycaster the pointer passes
        // it, so Top on the canvas with order 5 is expected at (0, 600).
        EngineObject.DestroyImmediate(decor.GetComponent<GraphicRaycaster>());
        UIFactory.Image("Unreachable", decor, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(0f, 600f);

        Canvas back = ui.Canvas;
        UIFactory.Image("Low", back, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(0f, 600f);
        UIFactory.Image("Base", back, new Vector2(400f, 400f), Color.White);
        UIFactory.Image("Sibling A", back, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(-100f, 0f);
        UIFactory.Image("Sibling B", back, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(-50f, 0f);

        UIFactory.Image("Under", back, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(300f, 300f);
        RectTransform ghosts = UIFactory.Rect("Ghosts", back, new Vector2(200f, 200f), new Vector2(300f, 300f));
        // Ghost covers Under exactly and comes later, so only this setting lets the pointer
        // through to Under.
        ghosts.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UIFactory.Image("Ghost", ghosts, new Vector2(200f, 200f), Color.White);

        RectTransform window = UIFactory.Rect("Window", back, new Vector2(200f, 200f), new Vector2(-300f, -500f));
        // The mask window spans y from -600 to -400 while its image spans -700 to -300. The probe
        // at -650 is therefore inside the image but outside the mask, and must find nothing.
        window.GameObject.AddComponent<RectMask>();
        UIFactory.Image("Clipped", window, new Vector2(400f, 400f), Color.White);

        // Fully transparent, yet expected to be hit: a clear colour does not take a graphic out of
        // hit testing.
        UIFactory.Image("Catcher", back, new Vector2(200f, 200f), Color.Clear).RectTransform!.AnchoredPosition = new Vector2(300f, -300f);
        UIFactory.Image("Beneath", back, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(300f, -600f);
        Image label = UIFactory.Image("Label", back, new Vector2(200f, 200f), Color.White);
        // Label lies on top of Beneath at the same place, so switching off its raycast target is
        // what makes Beneath the answer.
        label.RaycastTarget = false;
        label.RectTransform!.AnchoredPosition = new Vector2(300f, -600f);

        // Reaches under Sibling A at x = -190; its order of -1 must keep it behind although it is
        // created last.
        Canvas behind = UIFactory.Canvas("Behind", sortingOrder: -1);
        UIFactory.Image("Hidden", behind, new Vector2(200f, 200f), Color.White).RectTransform!.AnchoredPosition = new Vector2(-190f, 0f);
    }
}
