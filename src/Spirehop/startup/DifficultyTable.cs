using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spirehop.Content;

namespace Spirehop.Startup;

/// <summary>One level's row: how often the bot and the random tapper win, and the narrowest window the bot hit.</summary>
public sealed record LevelDifficulty(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("botWinRate")] double BotWinRate,
    [property: JsonPropertyName("botSafeWindowMs")] double BotSafeWindowMs,
    [property: JsonPropertyName("randomWinRate")] double RandomWinRate);

/// <summary>
/// Plays every level a number of times with the seeded bot and as many times with seeded random tappers,
/// headless, and tabulates the wins: the fairness check of the level design (the bot must always win, blind
/// tapping must win less and less as the levels go on).
/// </summary>
public static class DifficultyTable
{
    public const string LOG_TAG = "[DifficultyTable] ";

    /// <summary>Plays per level for each kind of player in the published table.</summary>
    public const int RUNS = 50;

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    /// <summary>The rows for <paramref name="levels"/>; seeds are the level number × 1000 + the play's index.</summary>
    public static List<LevelDifficulty> Measure(IReadOnlyList<int> levels, int runs, string? levelFolder = null, Action<LevelDifficulty>? onRow = null)
    {
        var rows = new List<LevelDifficulty>(levels.Count);
        foreach (int level in levels)
        {
            int botWins = 0;
            int randomWins = 0;
            float narrowest = float.PositiveInfinity;
            for (int i = 0; i < runs; i++)
            {
                int seed = (level * 1000) + i;
                LevelTrial.Outcome bot = LevelTrial.Play(level, random: false, seed, levelFolder);
                botWins += bot.Won ? 1 : 0;
                narrowest = MathF.Min(narrowest, bot.NarrowestWindow);
                randomWins += LevelTrial.Play(level, random: true, seed, levelFolder).Won ? 1 : 0;
            }

            double windowMs = float.IsFinite(narrowest) ? Math.Round(narrowest * 1000.0) : 0.0;
            var row = new LevelDifficulty(level, Rate(botWins, runs), windowMs, Rate(randomWins, runs));
            rows.Add(row);
            onRow?.Invoke(row);
        }

        return rows;
    }

    /// <summary>Share of <paramref name="runs"/> plays of <paramref name="level"/> won by the seeded bot or random tappers (same seeds as the table).</summary>
    public static double WinRate(int level, bool random, int runs, string? levelFolder = null)
    {
        int wins = 0;
        for (int i = 0; i < runs; i++)
        {
            wins += LevelTrial.Play(level, random, (level * 1000) + i, levelFolder).Won ? 1 : 0;
        }

        return Rate(wins, runs);
    }

    /// <summary>The numbers of the levels in <paramref name="levelFolder"/> (the shipped ones by default), in order.</summary>
    public static List<int> LevelNumbers(string? levelFolder = null)
    {
        var numbers = new List<int>();
        foreach (LevelData level in LevelLibrary.LoadFrom(levelFolder ?? LevelLibrary.DefaultFolder))
        {
            numbers.Add(level.Number);
        }

        numbers.Sort();
        return numbers;
    }

    public static string ToJson(IReadOnlyList<LevelDifficulty> rows) => JsonSerializer.Serialize(rows, _json);

    /// <summary>The table as the README publishes it: level, the bot's narrowest window, how often blind tapping wins.</summary>
    public static string ToMarkdown(IReadOnlyList<LevelDifficulty> rows)
    {
        var text = new StringBuilder();
        text.Append("| level | bot wins | bot's narrowest safe window | random tapper wins |\n");
        text.Append("|---:|---:|---:|---:|\n");
        foreach (LevelDifficulty row in rows)
        {
            text.Append(CultureInfo.InvariantCulture, $"| {row.Level} | {row.BotWinRate:P0} | {row.BotSafeWindowMs:F0} ms | {row.RandomWinRate:P0} |\n");
        }

        return text.ToString();
    }

    /// <summary>Measures every shipped level <see cref="RUNS"/> times each way, writes the table to <paramref name="path"/> as JSON and returns its rows.</summary>
    public static List<LevelDifficulty> WriteFile(string path, Action<LevelDifficulty>? onRow = null)
    {
        List<LevelDifficulty> rows = Measure(LevelNumbers(), RUNS, null, onRow);
        File.WriteAllText(path, ToJson(rows) + Environment.NewLine);
        return rows;
    }

    private static double Rate(int wins, int runs) => runs > 0 ? Math.Round((double)wins / runs, 3) : 0.0;
}
