/*
 * Checks the geometry DebugDraw sends to the runtime's debug draw list: how many segments and
 * triangles each shape makes, where they lie, and how overrides, transforms and missing shaders
 * affect them. A test calls DebugDraw directly and reads the list before any step, because the
 * list is emptied when a frame is stepped. xUnit makes a new instance for each case, so each
 * starts with its own host and an empty list.
 */
using System;
using System.Numerics;
using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class DebugDrawTests : IDisposable
{
    private static readonly Color WHITE = Color.White;

    /// <summary>
    /// Created before the constructor body runs, so DebugAssets.Register finds a runtime in place.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public DebugDrawTests()
    {
        DebugAssets.Register();
    }

    /// <summary>
    /// Looked up on each read through the current runtime, so it follows the host of the running
    /// test.
    /// </summary>
    private static DebugDrawList List => Runtime.Require().Render.Debug;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Drawing is wrapped in lambdas because this data is built apart from any test's host. A plane
    /// has size / spacing + 1 lines each way: 10 / 1 gives 11 + 11 = 22, and 3 / 0.5 gives 7 + 7 =
    /// 14. A circle rounds its arcs up: 2π / 0.5 = 12.6 gives 13, held between 4 and 4096. The
    /// cylinder's 39 is three times 13. A plane with no usable normal, or with spacing 0, sends
    /// nothing.
    /// </summary>
    public static TheoryData<string, Action, int> Shapes => new()
    {
        { "line", () => DebugDraw.DrawLine(Vector3.Zero, Vector3.One, WHITE), 1 },
        { "transform", () => DebugDraw.DrawTransform(Vector3.Zero, Quaternion.Identity, Vector3.One), 3 },
        { "plane 10 every 1", () => DebugDraw.DrawPlane(Vector3.Zero, Vector3.UnitY, 10f, WHITE), 22 },
        { "plane 3 every 1", () => DebugDraw.DrawPlane(Vector3.Zero, Vector3.UnitY, 3f, WHITE), 8 },
        { "plane 3 every 0.5", () => DebugDraw.DrawPlane(Vector3.Zero, Vector3.UnitY, 3f, WHITE, null, 0.5f), 14 },
        { "plane on a distance", () => DebugDraw.DrawPlane4(Vector3.One, new Vector4(0f, 1f, 0f, -2f), 2f, WHITE), 6 },
        { "box", () => DebugDraw.DrawBox(Vector3.Zero, Vector3.One, WHITE), 12 },
        { "star", () => DebugDraw.DrawStar(Vector3.Zero, 0.2f, 1f, WHITE), 24 },
        { "rectangle", () => DebugDraw.DrawRectangleXZ(Vector3.Zero, 2f, 1f, WHITE), 4 },
        { "circle of arcs 0.5", () => DebugDraw.DrawCircle(Vector3.Zero, 1f, 0.5f, WHITE), 13 },
        { "circle of arcs longer than it", () => DebugDraw.DrawCircle(Vector3.Zero, 1f, 100f, WHITE), 4 },
        { "circle of arcs 0", () => DebugDraw.DrawCircle(Vector3.Zero, 1f, 0f, WHITE), 4096 },
        { "flat circle", () => DebugDraw.DrawCircleXZ(Vector3.Zero, 1f, 0.5f, WHITE), 13 },
        { "cylinder", () => DebugDraw.DrawCylinder(Vector3.Zero, 1f, 2f, 0.5f, WHITE), 39 },
        { "plane with no normal", () => DebugDraw.DrawPlane(Vector3.Zero, Vector3.Zero, 10f, WHITE), 0 },
        { "plane along its hint", () => DebugDraw.DrawPlane(Vector3.Zero, Vector3.UnitZ, 10f, WHITE), 0 },
        { "plane every 0", () => DebugDraw.DrawPlane(Vector3.Zero, Vector3.UnitY, 10f, WHITE, null, 0f), 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_sends_its_number_of_segments(string shape, Action draw, int segments)
    {
        draw();

        // Uses Assert.True with a message so that a failure names the shape and the count it got.
        Assert.True(segments == List.SegmentCount, shape + ": " + List.SegmentCount + " segments");
        Assert.Equal(0, List.TriangleCount);
    }

    [Fact]
    public void A_plane_whose_size_is_no_even_multiple_runs_from_minus_one_to_two()
    {
        // Size 3 with spacing 1 gives four lines each way. They run from -1 to 2 and not from -1.5
        // to 1.5, so the lines stay on whole multiples of the spacing.
        DebugDraw.DrawPlane(Vector3.Zero, Vector3.UnitY, 3f, WHITE);

        // side = y × z = x; lines across x first, then along it.
        Assert.Equal(new Vector3(-1f, 0f, -1f), List.GetSegment(0).A);
        // Segments 0 to 3 are the first direction's four lines, so the end of segment 3 is the
        // corner opposite the start of segment 0.
        Assert.Equal(new Vector3(2f, 0f, 2f), List.GetSegment(3).B);
    }

    [Fact]
    public void An_override_covers_one_drawing_with_its_nested_lines_and_then_lapses()
    {
        // The override is static state that the next drawing uses up. DrawTransform sends its
        // three axis lines inside one drawing, so all three are on top, while the separate
        // DrawLine after it is not.
        DebugDraw.DrawLineFunc = DebugDraw.EDrawLineFunc.Gizmos;
        DebugDraw.DrawTransform(Vector3.Zero, Quaternion.Identity, Vector3.One);
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, WHITE);

        Assert.Equal(4, List.SegmentCount);
        Assert.Equal((true, Color.Red), (List.GetSegment(0).OnTop, List.GetSegment(0).Color));
        Assert.Equal((true, Color.Green), (List.GetSegment(1).OnTop, List.GetSegment(1).Color));
        Assert.Equal((true, Color.Blue), (List.GetSegment(2).OnTop, List.GetSegment(2).Color));
        // The blue axis ends one unit along z, as the scale is one and the origin is zero.
        Assert.Equal(Vector3.UnitZ, List.GetSegment(2).B);
        Assert.False(List.GetSegment(3).OnTop);
    }

    [Fact]
    public void A_second_override_is_refused_with_a_warning_and_the_first_stays()
    {
        DebugDraw.DrawLineFunc = DebugDraw.EDrawLineFunc.Gizmos;
        // Refused because the first override has not been used yet. OnTop on the line below tells
        // that Gizmos is still the one in force.
        DebugDraw.DrawLineFunc = DebugDraw.EDrawLineFunc.Debug;
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, WHITE);

        Assert.True(_host.HasLine(LogLevel.Warning, "Override draw-line function already set"));
        Assert.True(List.GetSegment(0).OnTop);
    }

    [Fact]
    public void An_override_to_nothing_draws_no_lines()
    {
        // Null stands for no override: setting it twice raises no warning, and the box still sends
        // its 12 edges.
        DebugDraw.DrawLineFunc = DebugDraw.EDrawLineFunc.Null;
        DebugDraw.DrawLineFunc = DebugDraw.EDrawLineFunc.Null;
        DebugDraw.DrawBox(Vector3.Zero, Vector3.One, WHITE);

        Assert.Equal(12, List.SegmentCount);
        Assert.False(_host.HasLine(LogLevel.Warning, "Override"));
    }

    [Fact]
    public void A_box_on_a_transform_takes_its_place_turn_and_scale()
    {
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        holder.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // Worked through for corner 0: (-1, -1, -1) is scaled to (-2, -1, -1), the quarter turn
        // takes x to -z and z to x, giving (-1, -1, 2), and adding the position (10, 0, 0) gives
        // (9, -1, 2). The order is scale, turn, then place, and Vector3.One acts as half the box's
        // size.
        DebugDraw.DrawBox(Vector3.Zero, Vector3.One, WHITE, holder.Transform);

        // Corner 0 is (−x, −y, −z): x turned onto −z (left-handed yaw), twice as long.
        AssertNear(new Vector3(9f, -1f, 2f), List.GetSegment(0).A);
    }

    [Fact]
    public void Debug_geometry_lasts_one_frame()
    {
        DebugDraw.DrawBox(Vector3.Zero, Vector3.One, WHITE);
        DebugDraw.DrawTriImmediate(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, WHITE, WHITE);

        // Stepping ends the frame, which clears both segments and triangles.
        _host.Step();

        Assert.Equal((0, 0), (List.SegmentCount, List.TriangleCount));
    }

    [Theory]
    [InlineData(1f, 1f, 1, 3)]
    [InlineData(0f, 1f, 0, 3)]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(0f, 0f, 0, 0)]
    public void A_filled_triangle_leaves_out_a_colour_with_no_alpha(float faceAlpha, float edgeAlpha, int triangles, int segments)
    {
        var face = new Color(1f, 0f, 0f, faceAlpha);
        // The last argument maps each corner before it is sent, here moving the triangle one unit
        // along z.
        DebugDraw.DrawTriImmediate(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, face, new Color(0f, 0f, 1f, edgeAlpha), p => p + Vector3.UnitZ);

        Assert.Equal((triangles, segments), (List.TriangleCount, List.SegmentCount));
        // Must be back at zero in all four cases, also when nothing is drawn; a matrix left pushed
        // would shift later drawings.
        Assert.Equal(0, List.MatrixDepth);
        // With a transparent face there is no triangle 0 to read.
        if (triangles > 0)
        {
            Assert.Equal(face, List.GetTriangle(0).Color);
            Assert.Equal(Vector3.UnitZ, List.GetTriangle(0).A);
        }
    }

    [Fact]
    public void A_filled_quad_is_two_triangles_with_a_four_sided_outline()
    {
        // Corners are given in order around the edge. The diagonal shared by the two triangles is
        // not outlined, hence four segments and not five or six.
        DebugDraw.DrawQuadImmediate(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY, WHITE, WHITE);

        Assert.Equal((2, 4), (List.TriangleCount, List.SegmentCount));
    }

    [Fact]
    public void Without_the_debug_shader_filled_shapes_draw_nothing_and_lines_still_do()
    {
        // Registering the name again replaces the shader the constructor registered, and the
        // loader now returns null. Filled shapes are then dropped without a warning or error,
        // which the last check holds them to.
        Resources.Register(DebugDraw.SHADER_NAME, static () => null);
        DebugDraw.DrawTriImmediate(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, WHITE, WHITE);
        DebugDraw.DrawCircleSectorImmediate(Vector3.Zero, Quaternion.Identity, 1f, 2f, 0f, 1f, 0.1f, WHITE, WHITE);
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, WHITE);

        Assert.Equal((0, 1), (List.TriangleCount, List.SegmentCount));
        Assert.Equal(0, _host.CountLines(LogLevel.Warning) + _host.CountLines(LogLevel.Error));
    }

    [Fact]
    public void A_quarter_ring_sector_pairs_its_arcs_into_triangles()
    {
        // Inner arc 4 steps (5 points), outer arc 7 steps (8 points).
        DebugDraw.DrawCircleSectorImmediate(Vector3.Zero, Quaternion.Identity, 1f, 2f, 0f, MathF.PI / 2f, 0.5f, WHITE, WHITE);

        // Each arc step makes one triangle, 4 + 7 = 11. The outline is the same steps plus the two
        // straight ends.
        Assert.Equal(11, List.TriangleCount);
        Assert.Equal(4 + 7 + 2, List.SegmentCount);
        // Segments 0 to 3 are the inner arc and 4 to 10 the outer one. Both start on x and end on
        // y, so the sector lies in the xy plane.
        AssertNear(new Vector3(0f, 1f, 0f), List.GetSegment(3).B);
        AssertNear(new Vector3(0f, 2f, 0f), List.GetSegment(10).B);
    }

    [Fact]
    public void A_sector_that_needs_more_than_64_points_is_cut_down_to_fit()
    {
        // Moved off the origin so that the radius check below also proves the points are placed
        // around the position.
        var position = new Vector3(5f, 0f, 0f);
        DebugDraw.DrawCircleSectorImmediate(position, Quaternion.Identity, 1f, 2f, 0f, 2f * MathF.PI, 0.05f, WHITE, WHITE);

        // 127 + 253 points reduced to 21 + 42: 20 + 41 arc edges and the two ends.
        Assert.Equal(63, List.SegmentCount);
        // One triangle per remaining arc step: 20 + 41.
        Assert.Equal(61, List.TriangleCount);
        // Thinning out the points must keep them on the arcs, so each segment has to start at
        // radius 1 or 2.
        for (int i = 0; i < List.SegmentCount; i++)
        {
            float r = Vector3.Distance(List.GetSegment(i).A, position);
            Assert.True(MathF.Abs(r - 1f) < 1e-3f || MathF.Abs(r - 2f) < 1e-3f, "point off both arcs at radius " + r);
        }

        Assert.False(_host.HasLine(LogLevel.Warning, "still too small"));
    }

    [Fact]
    public void A_sector_with_no_edge_length_draws_nothing()
    {
        // An edge length of 0 cannot divide an arc into steps, so the sector is left out and not
        // drawn with a default.
        DebugDraw.DrawCircleSectorImmediate(Vector3.Zero, Quaternion.Identity, 1f, 2f, 0f, 1f, 0f, WHITE, WHITE);

        Assert.Equal((0, 0), (List.TriangleCount, List.SegmentCount));
    }

    /// <summary>
    /// Compares within a small distance because turns and sines leave rounding errors that exact
    /// equality would trip over.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
