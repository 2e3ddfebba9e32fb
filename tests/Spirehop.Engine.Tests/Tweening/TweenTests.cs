/*
 * Tests single tweens: end values, eases, loops, delays, punches, time scale and the kinds of
 * target they can drive. Each test starts tweens inside a HeadlessHost, steps it a known number of
 * frames and compares the target with a value worked out by hand. Tweens given no ease run
 * linearly, which the halfway values rely on. End values are mostly compared without tolerance,
 * because a finished tween must land on its target exactly.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Tweening;
using Xunit;

namespace Spirehop.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void Move_reaches_its_target_exactly_at_its_duration_and_completes_once()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("mover").Transform;
        int completed = 0;
        Tween tween = t.TweenMove(new Vector3(10f, -4f, 2f), 1f).OnComplete(() => completed++);

        // One frame short of the full second at the default step, so x is about 10 * 59 / 60 =
        // 9.83 and nothing has completed.
        host.StepFrames(59);
        Assert.True(tween.IsActive);
        Assert.True(t.Position.X is > 9f and < 10f);
        Assert.Equal(0, completed);

        host.Step();
        Assert.Equal(new Vector3(10f, -4f, 2f), t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // Further frames must not complete it a second time.
        host.StepFrames(30);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Each value is the ease at 0.5: InQuad gives 0.5 * 0.5 = 0.25, and OutQuad mirrors it to
    /// 0.75.
    /// </summary>
    public static TheoryData<string, float> Midpoints => new()
    {
        { nameof(Eases.Linear), 0.5f },
        { nameof(Eases.InQuad), 0.25f },
        { nameof(Eases.OutQuad), 0.75f },
        { nameof(Eases.InOutSine), 0.5f },
        { nameof(Eases.SmoothStep), 0.5f },
        { nameof(Eases.OutBounce), 0.765625f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void The_ease_shapes_the_value_halfway_through(string ease, float expectedProgress)
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("mover").Transform;
        // The rows carry the ease by name, and this reads the public static field of that name. An
        // ease turned into a property would make GetField return null and fail the test.
        var curve = (Func<float, float>)typeof(Eases).GetField(ease)!.GetValue(null)!;
        t.TweenLocalMoveX(8f, 1f).SetEase(curve);

        host.StepFrames(2, 0.25f);

        // With InQuad, for example, 8 * 0.25 = 2.
        Assert.Equal(8f * expectedProgress, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        using var host = new HeadlessHost();
        Transform scaled = new GameObject("scaled").Transform;
        Transform unscaled = new GameObject("unscaled").Transform;
        scaled.TweenMoveX(1f, 1f);
        unscaled.TweenMoveX(1f, 1f).SetUpdate(unscaledTime: true);
        Time.TimeScale = 0f;

        host.StepFrames(2, 0.25f);

        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(0.5f, unscaled.Position.X, 5);
    }

    [Fact]
    public void Punch_scale_swings_away_and_ends_on_the_start_scale()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("section").Transform;
        // A start other than the default scale of 1 shows that the punch returns to where it began
        // and not to 1.
        t.LocalScale = new Vector3(2f);
        bool done = false;
        t.TweenPunchScale(new Vector3(0.1f), 0.25f, vibrato: 10, elasticity: 1f).OnComplete(() => done = true);

        float largest = 0f;
        float smallest = 0f;
        for (int frame = 0; !done; frame++)
        {
            // Stops the loop if the completion callback never comes; 600 frames are far more than
            // a punch of 0.25 s needs.
            Assert.True(frame < 600, "the punch never completed");
            host.Step();
            // Measured as offsets from the start scale of 2, so the two extremes tell the outward
            // swing from the one back past the start.
            largest = MathF.Max(largest, t.LocalScale.X - 2f);
            smallest = MathF.Min(smallest, t.LocalScale.X - 2f);
        }

        Assert.True(largest > 0.03f, "swings outwards");
        Assert.True(smallest < -0.01f, "elasticity 1 swings back past the start");
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Punch_rotation_with_no_elasticity_never_turns_back_past_the_start_and_ends_on_it()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("text").Transform;
        // Turned about y beforehand, so the punch about z must add to an existing rotation and
        // give back exactly that one.
        t.LocalRotation = EulerMath.FromEuler(0f, 30f, 0f);
        Quaternion start = t.LocalRotation;
        Tween punch = t.TweenPunchRotation(new Vector3(0f, 0f, 2f), 1f, vibrato: 10, elasticity: 0f);

        float smallest = 0f;
        while (punch.IsActive)
        {
            host.Step();
            // DeltaAngle makes the angle signed: a z of 359 counts as -1, where the plain angle
            // would hide a swing below zero.
            smallest = MathF.Min(smallest, Mathf.DeltaAngle(0f, t.LocalEulerAngles.Z));
        }

        Assert.True(smallest > -1e-3f);
        Assert.Equal(start, t.LocalRotation);
    }

    /// <summary>
    /// In the second row the yoyo is 0.25 s into its way back, at 4 * 0.75 = 3. In the 3.5 s row
    /// all three loops are over and x rests at 4. After 100 endless yoyo loops, an even number, the
    /// move runs forwards again and 0.25 s gives 1.
    /// </summary>
    public static TheoryData<int, LoopType, float, float> LoopCases => new()
    {
        // loops, type, time, expected x of a 0 → 4 move over 1 s
        { 2, LoopType.Restart, 1.25f, 1f },
        { 2, LoopType.Yoyo, 1.25f, 3f },
        { 2, LoopType.Yoyo, 2.5f, 0f },
        { 3, LoopType.Restart, 3.5f, 4f },
        { -1, LoopType.Yoyo, 100.25f, 1f },
        { -1, LoopType.Restart, 7.75f, 3f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_go_back_and_forth(int loops, LoopType type, float time, float expected)
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("looper").Transform;
        Tween tween = t.TweenMoveX(4f, 1f).SetLoops(loops, type);

        host.StepFrames((int)(time / 0.25f), 0.25f);

        Assert.Equal(expected, t.Position.X, 4);
        // A loop lasts one second, so a finite tween is active until time reaches its loop count,
        // and an endless one stays active.
        Assert.Equal(loops < 0 || time < loops, tween.IsActive);
    }

    [Fact]
    public void A_delayed_tween_writes_nothing_until_its_delay_has_passed_and_starts_from_where_the_target_is_then()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("late").Transform;
        t.TweenMoveX(10f, 1f).SetDelay(0.5f);

        host.Step(0.25f);
        // Moved during the delay: a start value read at creation would be 0 instead of 6.
        t.Position = new Vector3(6f, 0f, 0f);
        host.Step(0.25f);
        // The delay has just run out, so the tween stands at its start and must not have pulled x
        // back.
        Assert.Equal(6f, t.Position.X);

        host.StepFrames(2, 0.25f);
        // Half of the way from 6 to 10.
        Assert.Equal(8f, t.Position.X, 4);
    }

    [Fact]
    public void Moves_of_different_axes_on_one_transform_run_together()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("climber").Transform;
        t.LocalPosition = new Vector3(5f, 0f, 0f);
        t.TweenLocalMoveY(3.25f, 1.75f);
        t.TweenLocalMoveZ(1f, 2.5f);

        host.StepSeconds(1f, 0.25f);
        Assert.Equal(5f, t.LocalPosition.X);
        // Y has run 1 of its 1.75 s and z 1 of 2.5 s. Each tween must write its own axis only, or
        // one would undo the other and x would lose its 5.
        Assert.Equal(3.25f / 1.75f, t.LocalPosition.Y, 5);
        Assert.Equal(0.4f, t.LocalPosition.Z, 5);

        // At 2.5 s in total z just arrives, while y has stood at its end since 1.75 s.
        host.StepSeconds(1.5f, 0.25f);
        Assert.Equal(new Vector3(5f, 3.25f, 1f), t.LocalPosition);
    }

    [Fact]
    public void Body_accessor_fade_and_anchor_tweens_write_through_their_targets()
    {
        using var host = new HeadlessHost();
        var body = new FakeBody { Position = new Vector3(0f, 1f, 0f) };
        var panel = new FakePanel { Alpha = 0f, AnchoredPosition = new Vector2(895f, 40f) };
        float gain = 1f;
        Color tint = Color.Black;
        body.TweenMove(new Vector3(2f, 1f, 4f), 0.5f);
        // Two tweens share the panel, one through each of its interfaces, and must not disturb
        // each other.
        panel.TweenFade(0.35f, 0.5f);
        panel.TweenAnchorPosX(0f, 0.5f);
        Tween.To(() => gain, v => gain = v, 0f, 0.5f);
        Tween.To(() => tint, c => tint = c, Color.White, 0.5f);

        host.Step(0.25f);
        // Halfway on every target: x 0 to 2 gives 1, z 0 to 4 gives 2, and the unchanged y stays
        // 1.
        Assert.Equal(new Vector3(1f, 1f, 2f), body.Position);
        // Shows that the body was moved through MovePosition and not by setting Position, which
        // leaves the counter alone.
        Assert.True(body.Moves > 0);
        Assert.Equal(0.175f, panel.Alpha, 5);
        // Half of 895; the y of 40 must survive a tween of x alone.
        Assert.Equal(new Vector2(447.5f, 40f), panel.AnchoredPosition);
        Assert.Equal(0.5f, gain, 5);
        Assert.Equal(0.5f, tint.G, 5);

        host.Step(0.25f);
        Assert.Equal(new Vector3(2f, 1f, 4f), body.Position);
        Assert.Equal(0.35f, panel.Alpha);
        Assert.Equal(new Vector2(0f, 40f), panel.AnchoredPosition);
        Assert.Equal(0f, gain);
        Assert.Equal(Color.White, tint);
    }

    private sealed class FakeBody : IMovable
    {
        public Vector3 Position { get; set; }

        public int Moves { get; private set; }

        public void MovePosition(Vector3 position)
        {
            Position = position;
            Moves++;
        }
    }

    private sealed class FakePanel : IFadeTarget, IAnchoredTarget
    {
        public float Alpha { get; set; }

        public Vector2 AnchoredPosition { get; set; }
    }
}
