/*
 * Measures how hard the shipped levels are, by playing them with random taps and with a seeded
 * bot. The random runs must show win rates falling from the first level to the last, and the bot
 * must win each level with humanly possible timing and a clear view. A last test checks the JSON
 * form of the table. Measurements are written to the test output before the assertions, so a
 * failing run still shows its numbers.
 */
using System.Collections.Generic;
using System.Text.Json;
using Spirehop.Debug;
using Spirehop.Startup;
using Spirehop.Tests.Game;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Tests.Startup;

public sealed class DifficultyTests
{
    /// <summary>Blind plays per level: few enough to stay quick, so the bounds below allow for their noise.</summary>
    private const int RANDOM_RUNS = 16;

    private readonly ITestOutputHelper _output;

    public DifficultyTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Blind_tapping_wins_the_tutorial_and_less_and_less_as_the_levels_go_on()
    {
        List<int> levels = DifficultyTable.LevelNumbers();
        var rates = new List<double>();
        foreach (int level in levels)
        {
            // Added in the order of levels, so rates[i] belongs to levels[i].
            rates.Add(DifficultyTable.WinRate(level, random: true, RANDOM_RUNS));
        }

        _output.WriteLine("random win rates: " + string.Join(", ", rates));
        // With 16 runs, 0.75 means at least 12 wins, and the 0.15 below allows 2 at most.
        Assert.True(rates[0] >= 0.75, "the tutorial is won blind only " + rates[0]);
        Assert.True(rates[^1] <= 0.15, "the last level is won blind " + rates[^1]);
        for (int i = 1; i < rates.Count; i++)
        {
            // A level may beat the one before it by up to 0.25, or 4 wins in 16, before it counts
            // as a break in the trend.
            Assert.True(rates[i] <= rates[i - 1] + 0.25, $"level {levels[i]} ({rates[i]}) is far easier blind than level {levels[i - 1]} ({rates[i - 1]})");
        }

        // Neighbouring levels alone could pass without any real fall, so the means of the first
        // and last three must also differ by 0.4 or more.
        double first = (rates[0] + rates[1] + rates[2]) / 3.0;
        double last = (rates[^1] + rates[^2] + rates[^3]) / 3.0;
        Assert.True(last <= first - 0.4, $"blind wins fall only from {first:F2} to {last:F2}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevelTests.ShippedLevels), MemberType = typeof(ShippedLevelTests))]
    public void The_seeded_bot_wins_each_level_through_windows_a_person_can_hit_with_the_climber_in_view(int level)
    {
        var probe = new ViewProbe();

        // The seed depends only on the level, 3001 for level 3 for example, so a failure can be
        // replayed. The probe samples the view after each frame.
        LevelTrial.Outcome outcome = LevelTrial.Play(level, random: false, (level * 1000) + 1, afterFrame: probe.Sample, afterOutcome: 5f);

        _output.WriteLine($"level {level}: narrowest window {outcome.NarrowestWindow * 1000f:F0} ms, climber in view {probe.pInViewShare:P2} of {probe.pFrames} running frames (partly hidden in {probe.pPartlyHidden}), camera inside a mesh in {probe.pCameraInside} of {probe.pCameraFrames} ({probe.pLastBlocker})");
        Assert.True(outcome.Won, "the bot did not win level " + level);
        Assert.True(outcome.NarrowestWindow >= AutoplayBot.MIN_WINDOW, "a window of " + outcome.NarrowestWindow + " s");
        Assert.True(probe.pInViewShare >= 0.99f, $"the climber was in view in {probe.pInViewShare:P1} of the frames (last blocker {probe.pLastBlocker})");
        Assert.Equal(0, probe.pCameraInside);
    }

    [Fact]
    public void The_table_is_json_with_one_row_per_level_in_the_published_fields()
    {
        string json = DifficultyTable.ToJson(DifficultyTable.Measure(new[] { 1 }, runs: 1));

        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement row = Assert.Single(doc.RootElement.EnumerateArray());
        // GetProperty throws on a missing name, so these lines check the field names as well as
        // the values.
        Assert.Equal(1, row.GetProperty("level").GetInt32());
        Assert.Equal(1.0, row.GetProperty("botWinRate").GetDouble());
        Assert.True(row.GetProperty("botSafeWindowMs").GetDouble() >= 120);
        // A single random run may be won or lost, so just the range is fixed.
        Assert.InRange(row.GetProperty("randomWinRate").GetDouble(), 0.0, 1.0);
    }
}
