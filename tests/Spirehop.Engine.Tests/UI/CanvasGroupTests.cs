/*
 * Checks that CanvasGroup settings reach the graphics below them, both in the drawn alpha and in
 * what the pointer can hit. Changes are followed by a stepped frame before the draw list or hit
 * test is read.
 */
using System.Numerics;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Row three gives 0.5 × 0.8 × 0.5 = 0.2. Row four drops the outer 0.2 and keeps 0.6, while row
    /// five skips the disabled group's 0.1 and keeps 0.5.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float, float> Alphas => new()
    {
        // outer group, inner group, inner ignores parents, inner enabled, image alpha → drawn alpha
        { 1f, 1f, false, true, 1f, 1f },
        { 0.5f, 0.5f, false, true, 1f, 0.25f },
        { 0.5f, 0.8f, false, true, 0.5f, 0.2f },
        { 0.2f, 0.6f, true, true, 1f, 0.6f },
        { 0.5f, 0.1f, false, false, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void Group_alpha_multiplies_down_the_tree(float outer, float inner, bool ignoreParents, bool innerEnabled, float imageAlpha, float drawn)
    {
        using var ui = new UIFixture();
        RectTransform a = UIFactory.Stretched("Outer", ui.Canvas);
        a.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        RectTransform b = UIFactory.Stretched("Inner", a);
        CanvasGroup innerGroup = b.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = inner;
        innerGroup.IgnoreParentGroups = ignoreParents;
        innerGroup.Enabled = innerEnabled;
        UIFactory.Image("Image", b, new Vector2(100f, 100f), Color.White.WithAlpha(imageAlpha));
        ui.Step();

        UIDrawList list = ui.System.DrawList;
        // The two stretched panels have no graphic, so the image's command is the only one and
        // index 0 is certain to be it.
        Assert.Equal(1, list.Count);
        Assert.Equal(drawn, list[0].Color.A, 4);
    }

    [Fact]
    public void A_fully_faded_group_draws_nothing_but_still_catches_the_pointer_until_it_stops_blocking()
    {
        using var ui = new UIFixture();
        RectTransform panel = UIFactory.Stretched("Panel", ui.Canvas);
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        UIFactory.Image("Dimmer", panel, new Vector2(400f, 400f), Color.Black);
        group.Alpha = 0f;
        ui.Step();

        // Drawing and hit testing are separate: zero alpha removes the command, yet the dimmer is
        // still found until BlocksRaycasts goes off.
        Assert.Equal(0, ui.System.DrawList.Count);
        Assert.Equal("Dimmer", ui.System.HitTest(HitTestTests.ToScreen(0f, 0f))!.Name);

        group.BlocksRaycasts = false;
        ui.Step();
        Assert.Null(ui.System.HitTest(HitTestTests.ToScreen(0f, 0f)));
    }
}
