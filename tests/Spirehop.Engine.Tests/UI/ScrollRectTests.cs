/*
 * Checks how a scroll view's content moves during a drag, after release and at its edges. Each
 * test builds a 600-unit list over 2000 units of content with List, moves it with Drag and reads
 * the content's anchored Y, which is 0 at the top and grows as the content moves up. The fixture's
 * default window shows two units per pixel, so a 100-pixel drag asks for 200 units.
 */
using System.Numerics;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class ScrollRectTests
{
    [Fact]
    public void Content_pulled_past_its_top_springs_back_when_let_go()
    {
        using var ui = new UIFixture();
        ScrollRect list = List(ui, ScrollMovementType.Elastic);
        Drag(ui, list, -100f);
        float pulled = list.Content!.AnchoredPosition.Y;
        // A free drag would reach -200 units; ending above -190 shows that the elastic edge
        // resists the pull, while staying below -20 shows that it still gives way.
        Assert.InRange(pulled, -190f, -20f);

        ui.Host.StepSeconds(1f);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        using var ui = new UIFixture();
        ScrollRect list = List(ui, ScrollMovementType.Clamped);
        Drag(ui, list, -100f);
        Assert.Equal(0f, list.Content!.AnchoredPosition.Y, 3);

        Drag(ui, list, 1000f);
        // The drag asks for 2000 units, but only 2000 - 600 = 1400 can scroll; a normalized
        // position of 0 is the bottom end.
        Assert.Equal(1400f, list.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_fling_keeps_moving_after_release_slows_down_and_stops()
    {
        using var ui = new UIFixture();
        ScrollRect list = List(ui, ScrollMovementType.Clamped);
        Drag(ui, list, 200f);
        float released = list.Content!.AnchoredPosition.Y;
        Assert.True(list.Velocity.Y > 0f, "no fling speed");

        ui.Host.StepSeconds(0.25f);
        float early = list.Content.AnchoredPosition.Y;
        float speed = list.Velocity.Y;
        ui.Host.StepSeconds(5f);

        Assert.True(early > released, "content stopped at once");
        Assert.True(list.Velocity.Y < speed * 0.01f, "the fling never slowed");
        Assert.True(list.Content.AnchoredPosition.Y > early);
    }

    [Fact]
    public void Without_inertia_the_content_stays_where_the_drag_left_it()
    {
        using var ui = new UIFixture();
        ScrollRect list = List(ui, ScrollMovementType.Elastic);
        list.Inertia = false;
        Drag(ui, list, 100f);
        float released = list.Content!.AnchoredPosition.Y;

        ui.Host.StepSeconds(1f);
        Assert.Equal(released, list.Content.AnchoredPosition.Y);
        // 200 units lies inside the 0 to 1400 range, so no elastic spring-back mixes with the
        // missing inertia.
        Assert.Equal(200f, released, 2);
    }

    private static ScrollRect List(UIFixture ui, ScrollMovementType movement)
    {
        ScrollRect list = UIFactory.ScrollView("List", ui.Canvas, new Vector2(600f, 600f), 2000f, Color.Gray);
        list.MovementType = movement;
        // Lays the list out once, because Drag takes its starting point from the list's screen
        // rectangle.
        ui.Step();
        return list;
    }

    /// <summary>Drags from the list's centre by <paramref name="pixels"/> window pixels upwards over five frames.</summary>
    private static void Drag(UIFixture ui, ScrollRect list, float pixels)
    {
        Vector2 start = UIFixture.CenterOf(list);
        ui.Host.Input.InjectPointerDown(start);
        ui.Step();
        for (int i = 1; i <= 5; i++)
        {
            ui.Host.Input.SetMousePosition(start + new Vector2(0f, pixels * i / 5f));
            ui.Step();
        }

        ui.Host.Input.InjectPointerUp();
        ui.Step();
    }
}
