/*
 * Checks the geometry an Image puts into the draw list for radial, straight and sliced drawing.
 * Filled prepares a 200×200 image, and after one stepped frame a test reads back the commands or
 * vertices. Radial results are compared with ExpectedSquareWedge, which works out the same area by
 * a separate route, while straight and sliced results are compared with sizes worked out by hand.
 * The window size matters, because expected sizes in units are used directly as pixels.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

/// <summary>Image shapes in a 1080×1920 window (one pixel per unit).</summary>
public class ImageTests
{
    /// <summary>
    /// Columns are the method, the origin, the fill amount and whether the sweep runs clockwise.
    /// The rows mix both directions and include a complete fill, whose share must be 1.
    /// </summary>
    public static TheoryData<FillMethod, int, float, bool> RadialFills => new()
    {
        { FillMethod.Radial360, 0, 0.1f, true },
        { FillMethod.Radial360, 2, 0.75f, true },
        { FillMethod.Radial360, 1, 0.6f, false },
        { FillMethod.Radial360, 3, 1f, true },
        { FillMethod.Radial180, 0, 0.5f, true },
        { FillMethod.Radial180, 3, 0.3f, false },
        { FillMethod.Radial90, 0, 0.5f, true },
        { FillMethod.Radial90, 2, 0.9f, false },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void A_radial_fill_covers_its_share_of_the_sweep(FillMethod method, int origin, float amount, bool clockwise)
    {
        using var ui = new UIFixture(1080, 1920);
        Image image = Filled(ui, method, origin, amount, clockwise);
        ui.Step();

        UIDrawList list = ui.System.DrawList;
        Assert.Equal(UIDrawKind.Triangles, list[0].Kind);
        float area = 0f;
        ReadOnlySpan<UIVertex> v = list.Vertices.Slice(list[0].VertexStart, list[0].VertexCount);
        // Adds up half the cross product of two edges for each vertex triple. The absolute value
        // makes the winding irrelevant, but it also means overlapping triangles would count twice
        // and show up as too much area.
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) * 0.5f;
        }

        // A square's area per degree of sweep is uneven, so compare with the wedge integrated numerically.
        Assert.Equal(ExpectedSquareWedge(method, origin, amount, clockwise), area / (200f * 200f), 3);
    }

    /// <summary>
    /// Origin 1 is the right edge here. A quarter of 200 is 50 pixels, so the centre lies 25 left
    /// of the box's right side. The texture is cut in the same proportion: a quarter of 64 is 16
    /// texels, starting at 48.
    /// </summary>
    [Fact]
    public void A_straight_fill_cuts_the_picture_and_its_texture_alike_from_its_origin()
    {
        using var ui = new UIFixture(1080, 1920);
        Image image = Filled(ui, FillMethod.Horizontal, 1, 0.25f, true);
        image.Sprite = new Sprite("s", new Texture2D("t", 64, 32));
        ui.Step();

        UIDrawCommand quad = ui.System.DrawList[0];
        Rect box = image.RectTransform!.ScreenRect();
        Assert.Equal(50f, quad.Size.X, 3);
        Assert.Equal(box.XMax - 25f, quad.Position.X, 3);
        Assert.Equal(new Rect(48f, 0f, 16f, 32f), quad.Source);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_their_size_and_stretches_the_rest()
    {
        using var ui = new UIFixture(1080, 1920);
        Image image = UIFactory.Image("Panel", ui.Canvas, new Vector2(300f, 100f), Color.White);
        image.Sprite = new Sprite("s", new Texture2D("t", 32, 32), border: new Vector4(8f, 8f, 8f, 8f));
        image.Type = ImageType.Sliced;
        ui.Step();

        UIDrawList list = ui.System.DrawList;
        // Nine commands, one per cell of a three by three grid, with index 0 a corner and index 4
        // the middle. The middle loses the 8 pixel border on both sides: 300 - 16 = 284 and 100 -
        // 16 = 84.
        Assert.Equal(9, list.Count);
        Assert.Equal(new Vector2(8f, 8f), list[0].Size);
        Assert.Equal(new Rect(0f, 0f, 8f, 8f), list[0].Source);
        Assert.Equal(new Vector2(284f, 84f), list[4].Size);
    }

    private static Image Filled(UIFixture ui, FillMethod method, int origin, float amount, bool clockwise)
    {
        Image image = UIFactory.Image("Fill", ui.Canvas, new Vector2(200f, 200f), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return image;
    }

    /// <summary>Share of a unit square a wedge covers: integrate the ray's reach over the swept angle numerically.</summary>
    private static float ExpectedSquareWedge(FillMethod method, int origin, float amount, bool clockwise)
    {
        (Vector2 pivot, float start, float span) = method switch
        {
            FillMethod.Radial90 => origin switch { 0 => (new Vector2(0f, 0f), 90f, 90f), 1 => (new Vector2(0f, 1f), 0f, 90f), 2 => (new Vector2(1f, 1f), -90f, 90f), _ => (new Vector2(1f, 0f), 180f, 90f) },
            FillMethod.Radial180 => origin switch { 0 => (new Vector2(0.5f, 0f), 180f, 180f), 1 => (new Vector2(0f, 0.5f), 90f, 180f), 2 => (new Vector2(0.5f, 1f), 0f, 180f), _ => (new Vector2(1f, 0.5f), -90f, 180f) },
            _ => (new Vector2(0.5f, 0.5f), origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
        };
        // A counter-clockwise sweep starts at the far end of the span. Radial180 with origin 3 and
        // amount 0.3 goes from -270 to -216 degrees, which is from straight up towards the left.
        float from = clockwise ? start : start - span;
        float dir = clockwise ? -1f : 1f;
        const int STEPS = 20000;
        double area = 0;
        for (int i = 0; i < STEPS; i++)
        {
            // Sampling the middle of each slice keeps the angle off the exact ends of the sweep,
            // where a ray could run along a side.
            double a = (from + (dir * span * amount * (i + 0.5) / STEPS)) * Math.PI / 180.0;
            double dx = Math.Cos(a), dy = Math.Sin(a);
            // The reach is the distance to the nearest side the ray heads for. A component near
            // zero is skipped, since its side is practically parallel and the division would blow
            // up; a unit direction has at least one larger component, so t is always lowered.
            double t = double.MaxValue;
            if (dx > 1e-9) { t = Math.Min(t, (1 - pivot.X) / dx); }
            if (dx < -1e-9) { t = Math.Min(t, -pivot.X / dx); }
            if (dy > 1e-9) { t = Math.Min(t, (1 - pivot.Y) / dy); }
            if (dy < -1e-9) { t = Math.Min(t, -pivot.Y / dy); }
            // Area of a thin sector, half the squared reach times the slice's angle in radians.
            area += 0.5 * t * t * (span * amount * Math.PI / 180.0 / STEPS);
        }

        return (float)area;
    }
}
