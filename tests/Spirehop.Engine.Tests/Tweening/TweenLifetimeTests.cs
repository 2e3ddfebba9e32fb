/*
 * Covers how tweens end and what their handles do afterwards: killing, pausing, a destroyed
 * target, a missing target, and tween objects that are used again. The tests drive a HeadlessHost
 * frame by frame and watch IsActive, positions and callback counters. A Tween is a handle to an
 * object the TweenSystem may reuse, so a handle kept too long must not act on the object's next
 * user.
 */
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Tweening;
using Xunit;

namespace Spirehop.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 5f, 0)]
    public void Killing_a_targets_tweens_completes_them_only_when_asked(bool complete, float expectedX, int expectedCompletions)
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("body").Transform;
        Transform other = new GameObject("other").Transform;
        int completed = 0;
        int killed = 0;
        Tween tween = t.TweenMoveX(10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Tween untouched = other.TweenMoveX(10f, 1f);
        host.StepSeconds(0.5f, 0.25f);

        // Halfway through, x is 5: completing jumps it to 10 and calls OnComplete, a plain kill
        // leaves it at 5. OnKill runs once in both cases.
        int count = Tween.Kill(t, complete);
        // Long enough for the other transform's tween to finish, which shows that the kill touched
        // only the given target.
        host.StepSeconds(1f, 0.25f);

        Assert.Equal(1, count);
        Assert.Equal(expectedX, t.Position.X, 5);
        Assert.Equal(expectedCompletions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.False(Tween.IsTweening(t));
        Assert.False(untouched.IsActive);
        Assert.Equal(10f, other.Position.X);
    }

    [Fact]
    public void A_stale_handle_does_nothing_once_its_tween_object_serves_another_tween()
    {
        using var host = new HeadlessHost();
        Transform first = new GameObject("first").Transform;
        Transform second = new GameObject("second").Transform;
        Tween stale = first.TweenMoveX(1f, 1f);
        stale.Kill();
        // Gives the system a frame after the kill before the free objects are counted.
        host.Step(0.25f);
        TweenSystem system = host.Runtime.GetSystem<TweenSystem>();
        int pooled = system.PooledCount;

        int completed = 0;
        Tween fresh = second.TweenMoveX(4f, 1f).OnComplete(() => completed++);
        // One free object fewer shows that the new tween took a pooled one; without reuse the
        // stale calls below would prove nothing.
        Assert.Equal(pooled - 1, system.PooledCount);

        // Any of these reaching the new tween would show: endless loops or a pause would stop it
        // completing, the bounce would change x, and the callback would add 100.
        stale.SetLoops(-1).SetEase(Eases.OutBounce).OnComplete(() => completed += 100).Pause();
        // A kill that got through would jump x to 4 and complete at once.
        stale.Kill(complete: true);
        host.Step(0.25f);

        Assert.False(stale.IsActive);
        Assert.NotEqual(stale, fresh);
        Assert.True(fresh.IsPlaying);
        // A quarter of the way from 0 to 4.
        Assert.Equal(1f, second.Position.X, 5);
        Assert.Equal(0, completed);
        host.StepSeconds(0.75f, 0.25f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Destroying_the_target_ends_its_tweens_quietly_and_a_sequence_plays_on_without_it()
    {
        using var host = new HeadlessHost();
        var doomed = new GameObject("doomed");
        Transform survivor = new GameObject("survivor").Transform;
        int completed = 0;
        int killed = 0;
        Tween alone = doomed.Transform.TweenMoveX(5f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Sequence seq = Tween.Sequence()
            .Append(doomed.Transform.TweenScale(3f, 0.5f))
            .Append(survivor.TweenMoveX(2f, 0.5f))
            .OnComplete(() => completed += 10);
        host.Step(0.25f);

        EngineObject.Destroy(doomed);
        // Reaches 1.25 s, past the sequence's end at 1 s, so the survivor's move in the second
        // half has finished.
        host.StepSeconds(1f, 0.25f);

        Assert.False(alone.IsActive);
        Assert.Equal(1, killed);
        // Exactly 10: the sequence completed once, and the tween whose target was destroyed did
        // not add its 1.
        Assert.Equal(10, completed);
        Assert.False(seq.IsActive);
        Assert.Equal(2f, survivor.Position.X);
        Assert.Equal(0, host.CountLines(LogLevel.Error));
        Assert.Equal(0, host.CountLines(LogLevel.Warning));
    }

    [Fact]
    public void A_paused_tween_holds_still_until_played_again()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("t").Transform;
        Tween tween = t.TweenMoveX(1f, 1f);
        host.Step(0.25f);

        tween.Pause();
        // Longer than the whole tween, so any progress while paused would show.
        host.StepSeconds(1f, 0.25f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0.25f, t.Position.X, 5);

        tween.Play();
        // With the 0.25 s before the pause this makes up the full second; paused time does not
        // count.
        host.StepSeconds(0.75f, 0.25f);
        Assert.Equal(1f, t.Position.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        Transform t = new GameObject("t").Transform;
        Tween second = default;
        t.TweenMoveX(1f, 0.5f).OnComplete(() => second = t.TweenMoveY(1f, 0.5f));

        host.StepSeconds(0.5f, 0.25f);
        Assert.True(second.IsActive);
        // The new tween is already active, but y is still 0: the frame that created it does not
        // advance it.
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);

        host.StepSeconds(0.5f, 0.25f);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.Position);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++, unscaledTime: true);
        // Scaled time stands still from here, so only a call on unscaled time can fire.
        Time.TimeScale = 0f;

        host.Step(0.25f);
        Assert.Equal(0, calls);
        // Goes on to 1 s, twice the delay, to catch a call that fires again.
        host.StepFrames(3, 0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Starting_a_tween_on_a_missing_target_logs_an_error_and_gives_an_inactive_handle()
    {
        using var host = new HeadlessHost();
        Transform? missing = null;

        // TweenMove is called as an extension method, so a null target reaches it and can be
        // logged instead of throwing here. OnComplete must also accept the inactive handle.
        Tween tween = missing!.TweenMove(Vector3.One, 1f).OnComplete(() => { });

        Assert.False(tween.IsActive);
        Assert.True(host.HasLine(LogLevel.Error, "[Tween] TweenMove"));
    }
}
