/*
 * Checks how sequences place tweens, gaps and callbacks on one timeline and play them. Each test
 * builds a sequence inside a HeadlessHost, steps the host by quarter seconds and compares
 * positions and callback counts with the timeline. A quarter second is exact in binary, so the
 * steps add up without drift and events on a frame boundary fall on the expected frame.
 */
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Tweening;
using Xunit;

namespace Spirehop.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The timeline: A moves x 0 → 2 over [0, 1] joined by A's y 0 → 1 over [0, 0.5]; a 0.5 s gap; a callback
    /// at 1.5; A's x back to 0 over [1.5, 2.5]; B's z 0 → 4 inserted at [2, 2.5].
    /// </summary>
    public static TheoryData<float, float, float, float, int, int> Timeline => new()
    {
        // time, A.x, A.y, B.z, callbacks, completions
        { 0.25f, 0.5f, 0.5f, 0f, 0, 0 },
        { 0.5f, 1f, 1f, 0f, 0, 0 },
        { 1f, 2f, 1f, 0f, 0, 0 },
        { 1.25f, 2f, 1f, 0f, 0, 0 },
        { 1.5f, 2f, 1f, 0f, 1, 0 },
        { 2f, 1f, 1f, 0f, 1, 0 },
        { 2.25f, 0.5f, 1f, 2f, 1, 0 },
        { 2.5f, 0f, 1f, 4f, 1, 1 },
        { 4f, 0f, 1f, 4f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Appended_joined_and_inserted_tweens_play_at_their_place_on_the_timeline(
        float time, float ax, float ay, float bz, int callbacks, int completions)
    {
        using var host = new HeadlessHost();
        Transform a = new GameObject("a").Transform;
        Transform b = new GameObject("b").Transform;
        int called = 0;
        int done = 0;
        // Both x moves are created while x is 0, yet the second must start from 2, the value x has
        // when the playhead reaches it. At time 2 it is halfway from 2 back to 0, hence the 1 in
        // that row.
        Tween.Sequence()
            .Append(a.TweenMoveX(2f, 1f))
            .Join(a.TweenMoveY(1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => called++)
            .Append(a.TweenMoveX(0f, 1f))
            .Insert(2f, b.TweenMoveZ(4f, 0.5f))
            .OnComplete(() => done++);

        // For example, 1.25 / 0.25 gives 5 frames.
        host.StepFrames((int)(time / 0.25f), 0.25f);

        Assert.Equal(new Vector3(ax, ay, 0f), a.Position);
        Assert.Equal(bz, b.Position.Z);
        Assert.Equal(callbacks, called);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void A_tween_inside_a_sequence_calls_its_own_completion_when_the_playhead_passes_its_end()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("content").Transform;
        int slid = 0;
        // The gap takes [0, 2], the slide [2, 2.5] and the punch [2.5, 3.5], which makes the
        // duration 3.5.
        Sequence seq = Tween.Sequence()
            .AppendInterval(2f)
            .Append(t.TweenLocalMoveX(0f, 0.5f).OnComplete(() => slid++))
            .Append(t.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 1));

        // At 2.25 the slide is only half done; the next step lands on its end at 2.5, well before
        // the sequence itself ends.
        host.StepSeconds(2.25f, 0.25f);
        Assert.Equal(0, slid);
        host.Step(0.25f);
        Assert.Equal(1, slid);
        Assert.Equal(3.5f, seq.Duration);

        // Runs to 4.5, past the end, to show that the inner completion does not fire again.
        host.StepSeconds(2f, 0.25f);
        Assert.Equal(1, slid);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// At 1.25 a restarting loop has begun again, so x is 0.25 and the callback at 0 has run twice.
    /// A yoyo is on its way back at 0.75 and meets that callback again only on reaching 0, at time
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f, 2)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f, 1)]
    [InlineData(LoopType.Yoyo, 2f, 0f, 2)]
    public void A_looping_sequence_replays_its_tweens_and_callbacks(LoopType type, float time, float expectedX, int expectedCalls)
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("looper").Transform;
        int calls = 0;
        Tween.Sequence()
            .InsertCallback(0f, () => calls++)
            .Append(t.TweenMoveX(1f, 1f))
            .SetLoops(2, type);

        host.StepFrames((int)(time / 0.25f), 0.25f);

        Assert.Equal(expectedX, t.Position.X, 5);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_tween_that_has_already_run_cannot_join_a_sequence()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("busy").Transform;
        Tween running = t.TweenMoveX(1f, 1f);
        host.Step(0.25f);

        // The tween has already moved by 0.25, so the sequence must turn it down with a warning.
        Sequence seq = Tween.Sequence().Append(running);
        host.Step(0.25f);

        Assert.True(host.HasLine(LogLevel.Warning, "[Sequence] "));
        // The refused tween keeps running on its own, reaching 0.5 after two steps, and the
        // sequence stays empty.
        Assert.Equal(0.5f, t.Position.X, 5);
        Assert.Equal(0f, seq.Duration);
    }
}
