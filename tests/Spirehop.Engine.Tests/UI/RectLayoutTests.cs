/*
 * Checks how anchors, pivot, size and offsets become rectangles, and how the canvas scale turns
 * units into window pixels. Some tests step a frame and compare ScreenRect or world corners in
 * pixels. The helper test instead reads the child in its parent's space through Placed, without
 * stepping a frame. Expected values are worked out by hand from a 1080×1920 canvas, and AssertRect
 * and AssertNear allow for rounding.
 */
using System;
using System.Numerics;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected value is the square root of (width / 1080) × (height / 1920). At 2160×1920 the
    /// ratios are 2 and 1, giving √2, while at 1920×1080 they cancel out to 1.
    /// </summary>
    public static TheoryData<int, int, float> Scales => new()
    {
        { 1080, 1920, 1f },
        { 540, 960, 0.5f },
        { 1920, 1080, 1f },
        { 2160, 1920, MathF.Sqrt(2f) },
        { 1080, 960, MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scaler_takes_the_geometric_mean_of_the_width_and_height_ratios(int width, int height, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleFor(width, height), 4);
    }

    /// <summary>Canvas 1080×1920 units shown in a 540×960 window (half a pixel per unit).</summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position → window rectangle (pixels, y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200f, 100f), Vector2.Zero, new(220f, 455f, 100f, 50f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(200f, 100f), new(10f, 20f), new(275f, 490f, 100f, 50f) },
        { Vector2.One, Vector2.One, Vector2.One, new(200f, 100f), new(-40f, -60f), new(420f, 880f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-100f, -200f), Vector2.Zero, new(25f, 50f, 490f, 860f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, 300f), new(0f, -100f), new(0f, 760f, 540f, 150f) },
        { new(0.25f, 0f), new(0.75f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20f, 0f), new(145f, 0f, 270f, 480f) },
    };

    /// <summary>
    /// In row two the anchor is the window centre (270, 480), and the offset (10, 20) adds (5, 10)
    /// pixels. The pivot is the lower left corner, so the rectangle starts at (275, 490). In row
    /// four the anchors span the canvas and the size delta is relative to it: 1080 - 100 = 980
    /// units, or 490 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_anchored_position_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect expected)
    {
        using var ui = new UIFixture();
        RectTransform rect = UIFactory.Rect("r", ui.Canvas);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchored;
        ui.Step();

        AssertRect(expected, rect.ScreenRect());
        // Layout must not alter the stored input, so the anchored position is compared exactly.
        Assert.Equal(anchored, rect.AnchoredPosition);
    }

    [Fact]
    public void Offsets_and_the_edge_and_size_helpers_keep_the_parents_anchors_meaning()
    {
        using var ui = new UIFixture();
        RectTransform parent = UIFactory.Rect("parent", ui.Canvas, new Vector2(400f, 300f));
        RectTransform child = UIFactory.Rect("child", parent);

        // The parent spans -200 to 200 and -150 to 150. An inset of 30 from the top with height 50
        // gives y from 70 to 120, and 10 from the left gives x = -190.
        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 30f, 50f);
        child.SetInsetAndSizeFromParentEdge(RectEdge.Left, 10f, 100f);
        Assert.Equal(new Rect(-190f, 70f, 100f, 50f), Placed(child));

        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, offsets are distances from those corners: the
        // left edge is -200 + 5 = -195 and the right 200 - 7 = 193, so the width is 388.
        child.OffsetMin = new Vector2(5f, 6f);
        child.OffsetMax = new Vector2(-7f, -8f);
        Assert.Equal(new Rect(-195f, -144f, 388f, 286f), Placed(child));

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 120f);
        Assert.Equal(120f, child.Rect.Width);
        // The size delta is the size minus the anchor span: 120 - 400 = -280. The vertical value,
        // 286 - 300 = -14, must survive a change to the horizontal axis.
        Assert.Equal(new Vector2(-280f, -14f), child.SizeDelta);
    }

    [Fact]
    public void A_move_made_on_the_transform_is_read_back_as_the_anchored_position_and_kept_through_resizes()
    {
        using var ui = new UIFixture();
        RectTransform rect = UIFactory.Rect("r", ui.Canvas, new Vector2(100f, 100f));
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        ui.Step();

        // The anchored position was zero, so the shift itself is what must be read back, before
        // any frame is stepped.
        rect.Transform.LocalPosition += new Vector3(-30f, 40f, 0f);
        Assert.Equal(new Vector2(-30f, 40f), rect.AnchoredPosition);

        ui.Resize(960, 540);
        ui.Step();
        // At 960×540 the scale is 0.5, so the centre must land at (945, 20): still 30 units in
        // from the right edge and 40 up from the bottom.
        float scale = CanvasScaler.ScaleFor(960, 540);
        Vector2 center = rect.ScreenRect().Center;
        Assert.Equal(960f - (30f * scale), center.X, 3);
        Assert.Equal(40f * scale, center.Y, 3);
    }

    [Fact]
    public void A_turned_and_scaled_rectangle_reports_its_world_corners()
    {
        using var ui = new UIFixture(1080, 1920);
        RectTransform rect = UIFactory.Rect("r", ui.Canvas, new Vector2(200f, 100f));
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();

        // GetWorldCorners fills a buffer of four supplied by the caller; index 0 is the bottom
        // left and index 2 the opposite corner, named before the turn.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

        // Bottom-left (-100, -50) turned a quarter left and doubled: (100, -200) from the centre (540, 960).
        AssertNear(new Vector3(640f, 760f, 0f), corners[0]);
        // Top right (100, 50) turns to (-50, 100), doubles to (-100, 200) and is added to the
        // centre.
        AssertNear(new Vector3(440f, 1160f, 0f), corners[2]);
    }

    /// <summary>
    /// Rect is measured from the pivot, so adding the local position moves it into the parent's
    /// space, where expected edges can be read off the parent's size.
    /// </summary>
    private static Rect Placed(RectTransform r)
    {
        Rect local = r.Rect;
        Vector3 p = r.Transform.LocalPosition;
        return new Rect(local.X + p.X, local.Y + p.Y, local.Width, local.Height);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, as the turn goes through a quaternion and
    /// does not come out exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
