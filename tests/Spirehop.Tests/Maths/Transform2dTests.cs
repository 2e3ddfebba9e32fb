/*
 * Pins Transform2d, a position and an angle in radians with an optional mirror set by
 * IsRightHanded. Points are turned, mirrored and moved, while directions skip the move, and the
 * inverse methods must undo both. Turned results are compared with a tolerance because the sine
 * and cosine of a float angle are rounded.
 */
using System;
using System.Numerics;
using Spirehop.Maths;
using Xunit;

namespace Spirehop.Tests.Maths;

public class Transform2dTests
{
    private static readonly Vector2 Origin = new(3f, -2f);

    /// <summary>
    /// Mirroring flips only the second axis: after a quarter turn (1, 0) lands on (0, 1) either
    /// way, but (0, 1) lands on (-1, 0) unmirrored and on (1, 0) mirrored.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, 0f, 1f)]
    [InlineData(false, 0f, 1f, -1f, 0f)]
    [InlineData(true, 1f, 0f, 0f, 1f)]
    [InlineData(true, 0f, 1f, 1f, 0f)]
    public void A_quarter_turn_moves_points_as_expected(bool mirrored, float x, float y, float ex, float ey)
    {
        var t = new Transform2d(Origin, MathF.PI / 2f) { IsRightHanded = mirrored };
        Vector2 actual = t.TransformPoint(new Vector2(x, y)) - Origin;
        Assert.Equal(ex, actual.X, 5);
        Assert.Equal(ey, actual.Y, 5);
    }

    /// <summary>
    /// The mirrored case at angle 0 matters because the mirror has to be undone even when there is
    /// no rotation.
    /// </summary>
    [Theory]
    [InlineData(false, 0.7f)]
    [InlineData(true, 0.7f)]
    [InlineData(true, 0f)]
    [InlineData(false, -2.2f)]
    public void Inverse_transforms_undo_the_transforms(bool mirrored, float angle)
    {
        var t = new Transform2d(Origin, angle) { IsRightHanded = mirrored };
        var p = new Vector2(1.5f, -4f);
        Assert.True(Vector2.Distance(p, t.InverseTransformPoint(t.TransformPoint(p))) < 1e-5f);
        Assert.True(Vector2.Distance(p, t.InverseTransformDirection(t.TransformDirection(p))) < 1e-5f);
    }

    [Fact]
    public void Unrotated_transform_translates_points_and_leaves_directions()
    {
        Transform2d t = Transform2d.Identity;
        t.Position = Origin;
        Assert.Equal(new Vector2(4f, -1f), t.TransformPoint(Vector2.One));
        Assert.Equal(Vector2.One, t.TransformDirection(Vector2.One));
        Assert.Equal(Vector2.One, t.InverseTransformPoint(new Vector2(4f, -1f)));
        Assert.Equal("[<3, -2>,0]", t.ToString());
    }

    [Fact]
    public void Axes_follow_the_angle_and_the_mirror()
    {
        var t = new Transform2d(Vector2.Zero, MathF.PI / 2f);
        Assert.True(Vector2.Distance(new Vector2(0f, 1f), t.Right) < 1e-6f);
        Assert.True(Vector2.Distance(new Vector2(-1f, 0f), t.Up) < 1e-6f);
        Assert.Equal(-t.Right, t.Left);
        Assert.Equal(t.Right, t[0]);
        Assert.Equal(t.Up, t[1]);
        Assert.Equal(Vector2.Zero, t[2]);

        // The flag changes the named axes without touching the angle: Right becomes the negative
        // of index 0, and Up turns from (-1, 0) to (1, 0).
        t.IsRightHanded = true;
        Assert.Equal(-t[0], t.Right);
        Assert.True(Vector2.Distance(new Vector2(1f, 0f), t.Up) < 1e-6f);
    }

    [Fact]
    public void Is_rotated_can_only_be_cleared()
    {
        var t = new Transform2d(Origin, 1f);
        Assert.True(t.IsRotated);
        // Setting true carries no angle, so the rotation of 1 stays; setting false resets it to 0.
        t.IsRotated = true;
        Assert.Equal(1f, t.Rotation);
        t.IsRotated = false;
        Assert.Equal(0f, t.Rotation);
        Assert.Equal(Vector2.UnitX, t.Right);
        t.Rotation = 2f;
        t.SetIdentity();
        Assert.Equal(Vector2.Zero, t.Position);
        Assert.False(t.IsRotated);
    }
}
