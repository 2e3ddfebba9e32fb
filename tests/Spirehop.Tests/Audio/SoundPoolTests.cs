/*
 * Checks how pooled sound elements are handed out, stolen, delayed, moved and given back. Some
 * tests work on a bare SoundFacadePool, the others go through the facade and its separate one-shot
 * and looping pools. The usual path is to play or take a sound, step the host, and then read the
 * used count, the audio source or the completion callback. The tests that stop a loop step the
 * host before they expect its element back in the pool.
 */
using System.Collections.Generic;
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Audio;
using Xunit;

namespace Spirehop.Tests.Audio;

public sealed class SoundPoolTests
{
    /// <summary>
    /// Makes a group with one clip; the priority is what the pool compares when it has to steal.
    /// </summary>
    private static SoundFacadeSoundEffectInfo Group(string name, int priority, float seconds = 1f) => new()
    {
        soundGroupName = name,
        poolPriority = priority,
        audioClips = new List<AudioClip> { SoundFixture.Clip(name, seconds) },
    };

    [Fact]
    public void A_fresh_pool_hands_out_the_element_made_last_and_takes_it_back_on_top()
    {
        using var sound = new SoundFixture();
        var pool = new SoundFacadePool(32, "Test");

        // Of 32 elements numbered from 0, number 31 was made last and lies on top, so it is handed
        // out first.
        SoundFacadePooledElement first = pool.GetFreeElement(0)!;
        Assert.Equal("TestSFXPool31", first.Name);
        pool.ReturnToPool(first);
        // The second return of the same element must do nothing. If it were counted or stored
        // twice, the used count after the next take would not be 1.
        pool.ReturnToPool(first);

        Assert.Same(first, pool.GetFreeElement(0));
        Assert.Equal(1, pool.pUsedCount);
    }

    /// <summary>
    /// The pool holds priorities 7, 3, 3 and 9 at indexes 0 to 3. Asking with 5 takes index 1, the
    /// earlier of the two 3s. Asking with 3 gets nothing, because an equal priority is not below
    /// it. Asking with 10 still takes index 1 and not the 7 at index 0, so the lowest wins over the
    /// first that would do.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(3, -1)]
    [InlineData(10, 1)]
    public void A_full_pool_steals_the_earliest_of_the_lowest_priority_below_the_asking_one(int asking, int stolenIndex)
    {
        using var sound = new SoundFixture();
        var pool = new SoundFacadePool(4, "Test");
        var held = new List<SoundFacadePooledElement>();
        SoundSpawnBehaviourBase behaviour = SoundSpawnBehaviourBase.GetBehaviour(SoundSpawnBehaviourBase.NAME)!;
        foreach (int priority in new[] { 7, 3, 3, 9 })
        {
            SoundFacadePooledElement element = pool.GetFreeElement(0)!;
            // Loading the group is what gives the element the priority a later steal is judged by;
            // the 0 passed to GetFreeElement is only the asking priority.
            element.LoadAudio(Group("P" + priority, priority), 0f, null, null, null, behaviour);
            held.Add(element);
        }

        SoundFacadePooledElement? stolen = pool.GetFreeElement(asking);

        Assert.Same(stolenIndex < 0 ? null : held[stolenIndex], stolen);
        // A steal reuses an element already counted as used, and a refusal changes nothing, so the
        // count stays at 4 in each case.
        Assert.Equal(4, pool.pUsedCount);
    }

    [Fact]
    public void A_stolen_sound_never_reports_to_its_caller_but_the_new_one_does()
    {
        // With a single element, a second sound can only play by stealing from the first.
        using var sound = new SoundFixture(setUp: f => f._oneShotPoolSize = 1);
        var ended = new List<string>();
        sound.Facade.PlayOneShotSFX(SoundFixture.LOW, onCompletedAction: g => ended.Add(g.soundGroupName));

        AudioSource? taken = sound.Facade.PlayOneShotSFX(SoundFixture.HIGH, onCompletedAction: g => ended.Add(g.soundGroupName));
        Assert.NotNull(taken);
        // LOW has priority 3 and the element now belongs to HIGH with 9, so the play is refused
        // and returns null.
        Assert.Null(sound.Facade.PlayOneShotSFX(SoundFixture.LOW));
        // Runs past the two-second clip of HIGH. The clip of LOW is just as long, so its callback
        // would have shown up by now as well if the steal had not dropped it.
        sound.Host.StepSeconds(2.2f);

        Assert.Equal(new[] { SoundFixture.HIGH }, ended);
        Assert.Equal(0, sound.OneShots.pUsedCount);
    }

    [Fact]
    public void A_stolen_element_that_is_not_reloaded_goes_back_to_its_pool_instead_of_replaying()
    {
        using var sound = new SoundFixture(setUp: f => f._oneShotPoolSize = 1);
        AudioSource source = sound.Facade.PlayOneShotSFX(SoundFixture.LOW)!;

        // Takes the element straight from the pool and loads nothing into it, as if a thief had
        // given up half way. The element has to find its own way back, without playing its old
        // clip again.
        Assert.NotNull(sound.OneShots.GetFreeElement(9));
        sound.Host.StepFrames(2);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, sound.OneShots.pUsedCount);
    }

    [Fact]
    public void A_delayed_sound_waits_unscaled_seconds_and_a_stop_while_waiting_returns_it_unplayed()
    {
        using var sound = new SoundFixture();
        // The delay has to count down although scaled time stands still.
        Time.TimeScale = 0f;
        AudioSystem audio = sound.Host.Runtime.GetSystem<AudioSystem>();
        int before = audio.SoundsStarted;
        AudioSource delayed = sound.Facade.PlayOneShotSFX(SoundFixture.SHORT, 0.5f)!;
        // The checks at 0.45 and about 0.55 seconds bracket the delay of 0.5. The clip is half a
        // second long, so it is still playing at the second one.
        sound.Host.StepSeconds(0.45f);
        Assert.False(delayed.IsPlaying);
        sound.Host.StepSeconds(0.1f);
        Assert.True(delayed.IsPlaying);
        Assert.Equal(before + 1, audio.SoundsStarted);

        sound.Facade.PlayLoopingSFX(SoundFixture.LOOP, 0.5f);
        // Stops the loop while its delay is still running. The second that follows is longer than
        // the delay, so an unchanged start count shows that it never played.
        sound.Facade.StopAllLoopingAudioByGroupName(SoundFixture.LOOP);
        sound.Host.Step();
        sound.Host.StepSeconds(1f);

        Assert.Equal(0, sound.Loops.pUsedCount);
        Assert.Equal(before + 1, audio.SoundsStarted);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_loop_plays_until_stopped_by_its_source()
    {
        using var sound = new SoundFixture();
        SoundFacadeSoundEffectInfo? ended = null;
        sound.Facade.PlayOneShotSFX(SoundFixture.SHORT, onCompletedAction: g => ended = g);
        AudioSource loop = sound.Facade.PlayLoopingSFX(SoundFixture.LOOP)!;

        // The clip lasts half a second: at 0.45 it must not have ended, and at about 0.55 it must
        // have reported and freed its element.
        sound.Host.StepSeconds(0.45f);
        Assert.Null(ended);
        sound.Host.StepSeconds(0.1f);
        Assert.Equal(SoundFixture.SHORT, ended!.soundGroupName);
        Assert.Equal(0, sound.OneShots.pUsedCount);

        // Two seconds are eight passes of the quarter-second clip, so a source that still plays is
        // really looping.
        sound.Host.StepSeconds(2f);
        Assert.True(loop.IsPlaying);
        sound.Facade.StopLoopingAudioByAudioSource(loop);
        sound.Host.Step();
        Assert.Equal(0, sound.Loops.pUsedCount);
    }

    [Fact]
    public void Playing_again_with_increase_volume_keeps_one_element_louder_and_retrigger_starts_it_again()
    {
        using var sound = new SoundFixture();
        string louder = SoundSpawnBehaviourIncreaseExistingVolume.NAME;
        AudioSource first = sound.Facade.PlayLoopingSFX(SoundFixture.LOW, spawnBehaviour: louder)!;
        // Lowered by hand to leave room for the increase, which adds 0.1 and so gives 0.6.
        first.Volume = 0.5f;
        sound.Host.StepSeconds(0.5f);

        AudioSource again = sound.Facade.PlayLoopingSFX(SoundFixture.LOW, spawnBehaviour: louder)!;
        Assert.Same(first, again);
        Assert.Equal(0.6f, first.Volume, 5);
        // A position beyond 0.4 after the half-second step shows that only the volume changed and
        // the clip was not started over.
        Assert.True(first.Time > 0.4f);
        Assert.Equal(1, sound.Loops.pUsedCount);

        // Retrigger keeps the same element too, but puts its clip back to the start.
        sound.Facade.PlayLoopingSFX(SoundFixture.LOW, spawnBehaviour: SoundSpawnBehaviourRetrigger.NAME);
        Assert.True(first.Time < 0.01f);
        Assert.Equal(1, sound.Loops.pUsedCount);

        sound.Facade.PlayLoopingSFX(SoundFixture.LOW, spawnBehaviour: SoundSpawnBehaviourIncreasePitch.NAME);
        Assert.Equal(1.1f, first.Pitch, 5);
    }

    [Fact]
    public void The_pool_report_lists_free_elements_bottom_up_then_the_used_ones()
    {
        using var sound = new SoundFixture();
        var pool = new SoundFacadePool(2, "OneShot");

        // Element 1 is next to be handed out yet is listed last, because the report runs from the
        // bottom of the free stack to its top. Both headings appear even when a list is empty.
        Assert.Equal("Unused Elements\nOneShotSFXPool0\nOneShotSFXPool1\n\n\nUsed Elements\n", pool.ReportPools());

        pool.GetFreeElement(0);
        Assert.Equal("Unused Elements\nOneShotSFXPool0\n\n\nUsed Elements\nOneShotSFXPool1\n", pool.ReportPools());
    }

    [Fact]
    public void Playing_sounds_are_found_by_tag_and_by_clip_name_one_shots_first()
    {
        using var sound = new SoundFixture();
        AudioSource loop = sound.Facade.PlayLoopingSFX(SoundFixture.LOOP, tagName: "bird")!;
        AudioSource shot = sound.Facade.PlayOneShotSFX(SoundFixture.LOW, tagName: "bird")!;
        // The list already holds the loop on purpose. Results added behind old content would give
        // three entries, so the expected two show that the old content is dropped.
        var found = new List<AudioSource> { loop };

        sound.Facade.GetAllPlayingAudioSourcesByTag("bird", found);

        Assert.Equal(new[] { shot, loop }, found);
        // Both sounds carry the tag, and the one-shot is found although the loop was started
        // first.
        Assert.Same(shot, sound.Facade.GetPlayingAudioSourceByTag("bird"));
        Assert.Same(loop, sound.Facade.GetPlayingAudioSourceByClipName(SoundFixture.LOOP + "-clip"));
        Assert.Null(sound.Facade.GetPlayingAudioSourceByTag("cat"));
        // Reaches the looping pool only: the one-shot with the same tag keeps its element.
        sound.Facade.StopAllLoopingAudioByTag("bird");
        sound.Host.Step();
        Assert.Equal(0, sound.Loops.pUsedCount);
        Assert.Equal(1, sound.OneShots.pUsedCount);
    }

    [Fact]
    public void A_sound_follows_its_target_and_the_listener_follows_the_chosen_object()
    {
        using var sound = new SoundFixture();
        var bird = new GameObject("bird");
        var climber = new GameObject("climber");
        AudioSource wings = sound.Facade.PlayLoopingSFX(SoundFixture.LOOP, bird.Transform)!;
        SoundFacade.MakeAudioListenerTrackTransform(climber.Transform);

        // Both objects move after the sound and the listener were attached, so the positions match
        // only if they are followed during the step and not just copied at the start.
        bird.Transform.Position = new System.Numerics.Vector3(3f, 4f, 0f);
        climber.Transform.Position = new System.Numerics.Vector3(0f, 9f, 1f);
        sound.Host.Step();

        Assert.Equal(bird.Transform.Position, wings.Transform.Position);
        AudioListener listener = sound.Host.Runtime.GetSystem<AudioSystem>().Listener!;
        Assert.Equal(climber.Transform.Position, listener.Transform.Position);
        Assert.Same(climber.Transform, SoundFacade.pAudioListenerFollowTransform);

        sound.Facade.StopAllLoopingAudioByTrackedTransform(bird.Transform);
        sound.Host.Step();
        Assert.Equal(0, sound.Loops.pUsedCount);
    }
}
