/*
 * Steps a ClipPlayer through a headless host and checks three things: the pose it writes to a
 * bone, whether it still counts as playing, and which clip events it raises. Make builds the
 * objects and a one-second clip that moves the bone from X 0 to X 10, so the expected X is ten
 * times the elapsed clip time. The event handlers append to the list that Make returns, which
 * therefore shows order and repeats.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void A_clip_plays_to_its_end_once_with_its_events_then_holds_its_last_pose()
    {
        using var host = new HeadlessHost();
        (ClipPlayer player, Transform bone, List<string> heard) = Make(host, playAutomatically: false);
        Assert.False(player.IsPlaying);

        Assert.True(player.Play());
        host.StepFrames(5, 0.1f);
        Assert.True(player.IsPlaying);
        Assert.Equal(5f, bone.LocalPosition.X, 3);

        // This brings the total to 1.5 s, past the one-second end, so a repeated event or a pose
        // beyond X 10 would show.
        host.StepFrames(10, 0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, bone.LocalPosition.X, 3);
        Assert.Equal(new[] { "Start", "Middle", "End" }, heard);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_at_once_and_stop_leaves_the_pose_where_it_is()
    {
        using var host = new HeadlessHost();
        (ClipPlayer player, Transform bone, List<string> heard) = Make(host, playAutomatically: true);
        host.StepFrames(7, 0.1f);
        Assert.True(player.IsPlaying);

        player.Rewind();
        // Checked before any further step, so Rewind itself must write the start pose.
        Assert.Equal(0f, bone.LocalPosition.X, 3);
        host.StepFrames(3, 0.1f);
        Assert.True(player.IsPlaying);
        Assert.Equal(3f, bone.LocalPosition.X, 3);

        player.Stop();
        host.StepFrames(3, 0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(3f, bone.LocalPosition.X, 3);
        // Start is heard again after the rewind, but the 0.3 s played since then stops short of
        // Middle at 0.5 s.
        Assert.Equal(new[] { "Start", "Middle", "Start" }, heard);
    }

    [Fact]
    public void Playing_an_unknown_clip_warns_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        (ClipPlayer player, _, _) = Make(host, playAutomatically: false);

        Assert.False(player.Play("missing"));
        Assert.False(player.IsPlaying);
        Assert.True(host.HasLine(LogLevel.Warning, "missing"));
    }

    private static (ClipPlayer Player, Transform Bone, List<string> Heard) Make(HeadlessHost host, bool playAutomatically)
    {
        var root = new GameObject("Root");
        var bone = new GameObject("Hand");
        bone.Transform.SetParent(root.Transform, false);
        var clip = new AnimationClip("wave", 1f);
        clip.AddTrack(new AnimationTrack("Hand", AnimationChannel.Position, new[] { new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(10f, 0f, 0f)) }, TrackInterpolation.Linear));
        clip.AddEvent(0f, "Start");
        clip.AddEvent(0.5f, "Middle");
        clip.AddEvent(1f, "End");
        // The root stays inactive until the flag, clip and handlers are set, so the player never
        // becomes active half configured.
        root.SetActive(false);
        ClipPlayer player = root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = playAutomatically;
        player.Clip = clip;
        var heard = new List<string>();
        foreach (string name in new[] { "Start", "Middle", "End" })
        {
            player.SetEventHandler(name, e => heard.Add(e.FunctionName));
        }

        root.SetActive(true);
        return (player, bone.Transform, heard);
    }
}
