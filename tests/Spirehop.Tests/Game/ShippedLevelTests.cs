/*
 * Plays the level files shipped with the game with the bot and checks that each is won cleanly and
 * that a replay gives identical results. The level numbers come from the file names in the default
 * folder, so a new file joins the theory without a change here. The replay test takes the highest
 * of those numbers and compares two fresh fixtures.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Engine.Logging;
using Spirehop.Game;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

public class ShippedLevelTests
{
    /// <summary>Simulated seconds a level may take the bot, intro included.</summary>
    private const float MAX_SECONDS = 240f;

    /// <summary>The level numbers of the files shipped with the game, read when the tests are listed.</summary>
    public static TheoryData<int> ShippedLevels()
    {
        var numbers = new List<int>();
        foreach (string path in Directory.GetFiles(LevelLibrary.DefaultFolder, SceneNames.LEVEL_PREFIX + "*" + LevelLibrary.EXTENSION))
        {
            if (LevelLibrary.TryLevelNumber(Path.GetFileNameWithoutExtension(path), out int number))
            {
                numbers.Add(number);
            }
        }

        // Directory.GetFiles promises no order, and names sort as text, with 10 before 2; sorting
        // the numbers lists the cases in level order.
        numbers.Sort();
        var data = new TheoryData<int>();
        foreach (int number in numbers)
        {
            data.Add(number);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_wins_every_shipped_level_without_a_fall(int number)
    {
        using var level = LevelFixture.FromShippedLevel(number, autoplay: true);

        // Waiting for either outcome lets a fall end the wait at once instead of using up all 240
        // simulated seconds.
        bool ended = level.Host.StepUntil(() => GameController.pGameState is EGameState.WIN or EGameState.FAIL, MAX_SECONDS);

        Assert.True(ended, "level " + number + " still " + GameController.pGameState + " after " + MAX_SECONDS + " s, " + AutoplayBot.pTaps + " taps");
        Assert.Equal(0, AutoplayBot.pLevelsFailed);
        Assert.Equal(EGameState.WIN, GameController.pGameState);
        // One tap per section: a clean run needs no spare taps, and the tally below must agree
        // with the bot's own count.
        Assert.Equal(LevelFixture.Sections.Length, AutoplayBot.pTaps);
        Assert.Equal((1, 0, AutoplayBot.pTaps), (level.Tally.pWins, level.Tally.pFails, level.Tally.pTaps));
        Assert.Equal(0, level.Host.CountLines(LogLevel.Error));
    }

    [Fact]
    public void The_same_level_played_twice_by_the_bot_gives_the_same_taps_and_the_same_win()
    {
        int hardest = Hardest();
        (List<float> Jumps, float Won) first = Play(hardest), second = Play(hardest);

        // Times are compared without a tolerance, so even one frame of difference between the runs
        // fails.
        Assert.Equal(first.Jumps, second.Jumps);
        Assert.Equal(first.Won, second.Won);
    }

    /// <summary>The shipped level with the highest number: the hardest.</summary>
    internal static int Hardest()
    {
        // Stays 0 if no level file is found.
        int hardest = 0;
        foreach (int number in ShippedLevels())
        {
            hardest = Math.Max(hardest, number);
        }

        return hardest;
    }

    private static (List<float> Jumps, float Won) Play(int number)
    {
        using var level = LevelFixture.FromShippedLevel(number, autoplay: true);
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.WIN, MAX_SECONDS));
        var jumps = new List<float>();
        foreach (RecordingSound.Call call in level.Sound.Calls)
        {
            if (call.Kind == Kind.OneShot && call.Group == GlobalDefines.AUDIOGROUP_BOY_JUMP)
            {
                jumps.Add(call.Time);
            }
        }

        // Each tap must have left one jump sound; otherwise the list would not stand for all the
        // taps.
        Assert.Equal(AutoplayBot.pTaps, jumps.Count);
        return (jumps, level.TimeOf(EGameState.WIN));
    }
}
