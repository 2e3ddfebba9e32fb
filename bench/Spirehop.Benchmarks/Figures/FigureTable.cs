/*
 * Reads measured figures from a text file, reduces repeats to one value per name, and rewrites the
 * marked section of a README with a Markdown table. Run checks the arguments and markers, then
 * passes the result of Read to Render, where small formatting helpers turn named figures into
 * cells. A name with no figure gives a dash instead of an error, so a partial set of measurements
 * still yields a whole table.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Spirehop.Benchmarks.Figures;

/// <summary>
/// <c>--table FIGURES README</c>: turns the <c>figure NAME VALUE UNIT</c> lines that bench/perf-table.sh
/// collected (a figure measured more than once counts by its median) into the README's performance table,
/// written between its begin and end markers.
/// </summary>
public static class FigureTable
{
    /// <summary>
    /// Both markers must match the README text exactly, and they survive each run so that the next
    /// one can find the section again.
    /// </summary>
    public const string BEGIN = "<!-- perf-table:begin -->";
    public const string END = "<!-- perf-table:end -->";

    public static int Run(string[] args)
    {
        // The first argument is the command itself, so the two paths are at 1 and 2.
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: --table FIGURES README");
            return 2;
        }

        Dictionary<string, double> figures = Read(args[1]);
        string readme = File.ReadAllText(args[2]);
        int begin = readme.IndexOf(BEGIN, StringComparison.Ordinal);
        int end = readme.IndexOf(END, StringComparison.Ordinal);
        // A missing end marker gives -1, which is less than any valid begin, so the second test
        // covers both a missing and a misplaced end. Nothing has been written at this point.
        if (begin < 0 || end < begin)
        {
            Console.Error.WriteLine("no " + BEGIN + " … " + END + " section in " + args[2]);
            return 2;
        }

        string table = Render(figures);
        // Keeps the text up to and including the begin marker and from the end marker on,
        // replacing only what lies between. The table ends with a line break, so the end marker
        // stays on its own line.
        File.WriteAllText(args[2], readme[..(begin + BEGIN.Length)] + "\n" + table + readme[end..]);
        Console.Write(table);
        return 0;
    }

    /// <summary>
    /// Groups values by exact, case-sensitive name, then takes the median of each group.
    /// </summary>
    private static Dictionary<string, double> Read(string path)
    {
        var all = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Other output in the file is skipped, as are figures whose value is no number, such
            // as the hitch "at" line that names a scene and frame. The unit word isn't read: each
            // row's helper assumes it.
            if (words.Length >= 3 && words[0] == "figure" && double.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            {
                if (!all.TryGetValue(words[1], out List<double>? values))
                {
                    all[words[1]] = values = new List<double>();
                }

                values.Add(value);
            }
        }

        var medians = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, List<double>> pair in all)
        {
            pair.Value.Sort();
            // With an even count this takes the upper of the two middle values: 10 and 20 give 20,
            // while 10, 20 and 90 also give 20. A group holds at least one value, so the index is
            // valid.
            medians[pair.Key] = pair.Value[pair.Value.Count / 2];
        }

        return medians;
    }

    /// <summary>
    /// The names here must match what the figure commands print; a misspelt one shows only as a
    /// dash. Goals are fixed text and no figure is compared with them.
    /// </summary>
    private static string Render(Dictionary<string, double> f)
    {
        var b = new StringBuilder();
        b.AppendLine("| measure | figure | goal |");
        b.AppendLine("|---|---|---|");
        Row(b, "Running frame, level 1, headless (steady state, median)", Us(f, "frame.headless.1.median"), "≤ 40 µs");
        Row(b, "Running frame, level 5, headless", Us(f, "frame.headless.5.median"), string.Empty);
        Row(b, "Running frame, level 10, headless", Us(f, "frame.headless.10.median"), "≤ 60 µs");
        Row(b, "Stress level (100 sections, 30 condors, 200 hazards), headless", Us(f, "frame.headless.stress:100.median"), "≤ 500 µs");
        Row(b, "Stress level by sections: 25 / 50 / 100 / 200 (physics bodies)",
            Us(f, "frame.headless.stress:25.median") + " (" + N(f, "frame.headless.stress:25.bodies") + ") / "
            + Us(f, "frame.headless.stress:50.median") + " (" + N(f, "frame.headless.stress:50.bodies") + ") / "
            + Us(f, "frame.headless.stress:100.median") + " (" + N(f, "frame.headless.stress:100.bodies") + ") / "
            + Us(f, "frame.headless.stress:200.median") + " (" + N(f, "frame.headless.stress:200.bodies") + ")",
            "grows linearly");
        Row(b, "First minute of play ÷ steady state, level 10, unpaced in a fresh process",
            Ratio(f, "frame.headless.10.first-minute.median", "frame.headless.10.median"), "≤ 1.2×");
        Row(b, "First minute ÷ second minute, level 10, paced at 60 fps (µs a frame)",
            Ratio(f, "frame.headless.10.first-minute-paced.median", "frame.headless.10.second-minute-paced.median")
            + " (" + Us(f, "frame.headless.10.first-minute-paced.median") + " / " + Us(f, "frame.headless.10.second-minute-paced.median") + ")",
            "≤ 1.2×");
        Row(b, "Running frame, level 10, windowed (540×960, software GL)", Ms(f, "frame.window.10.median"), string.Empty);
        // Both medians are in microseconds, so they can be divided without conversion.
        Row(b, "Stress level, windowed ÷ level 10 windowed", Ratio(f, "frame.window.stress:100.median", "frame.window.10.median"), "≤ 1.5×");
        Row(b, "Start-up to the first title frame ÷ a bare raylib program's first frame (`startupMs`)",
            Ratio(f, "startup.game", "startup.bare") + " (" + Ms(f, "startup.game") + " / " + Ms(f, "startup.bare") + "; first run ever " + Ms(f, "startup.game.first-run") + ")",
            "≤ 1.5×");
        // When a profile directory was given but held no profile yet, the load command puts
        // "first-run" ahead of "cold" in the name, hence the order of words in the second figure.
        Row(b, "Cold level load, windowed: slowest first load of levels 1–10 from the title (first run ever)",
            Ms(f, "load.window.cold.max") + " (" + Ms(f, "load.window.first-run.cold.max") + ")", "≤ 50 ms");
        Row(b, "Cold level load, windowed: level 1 straight after boot, `levelLoadMsMax` (first run ever)",
            Ms(f, "load.program.level1") + " (" + Ms(f, "load.program.level1.first-run") + ")", "≤ 50 ms");
        Row(b, "Warm level load, windowed (level 1 again)", Ms(f, "load.window.warm.1"), string.Empty);
        Row(b, "Level switch, windowed: loading screen up → the next level's first frame, mean (slowest) of levels 1–30; bytes allocated",
            Ms(f, "switch.window.mean") + " (" + Ms(f, "switch.window.max") + "); " + Kb(f, "switch.window.bytes-mean"), string.Empty);
        Row(b, "Level switch, headless: the same", Ms(f, "switch.headless.mean") + " (" + Ms(f, "switch.headless.max") + "); " + Kb(f, "switch.headless.bytes-mean"), string.Empty);
        Row(b, "Largest frame work after a scene's first frame, levels 1–30 windowed: bot (its jump forecast included) / seeded tapper's plays",
            Ms(f, "hitch.window.levels.max") + " / " + Ms(f, "hitch.window.tapper.levels.max"), "≤ 50 ms");
        // Takes the worse of the title's frames and the boot scene's, which are reported as
        // separate figures.
        Row(b, "Largest frame work after a scene's first frame across the front end (boot scene, title), windowed / headless",
            Ms(f, "frontend.window.max", "boot.window.max-after-first") + " / " + Ms(f, "frontend.headless.max", "boot.headless.max-after-first"), "≤ 50 ms");
        // These counts have no unit, so Trim removes the space that V leaves after the number.
        Row(b, "GPU uploads, font rasterisations and sound syntheses after a level's first frame, levels 1–30 windowed (bot / tapper)",
            V(f, "uploads.window.during-play", string.Empty, "0").Trim() + " / " + V(f, "uploads.window.tapper.during-play", string.Empty, "0").Trim(), "0");
        Row(b, "Front end frame (title, after its first frames, median), headless / windowed",
            Us(f, "frontend.headless.median") + " / " + Us(f, "frontend.window.median"), string.Empty);
        Row(b, "Windowed RSS, title ÷ bare title scene (16 meshes)",
            Mb(f, "rss.window.title") + " − " + Mb(f, "rss.window.bare.16") + " = " + Diff(f, "rss.window.title", "rss.window.bare.16"), "≤ 15 MB more");
        Row(b, "Windowed RSS, level 10 ÷ bare scene of as many meshes (121)",
            Mb(f, "rss.window.level10") + " − " + Mb(f, "rss.window.bare.121") + " = " + Diff(f, "rss.window.level10", "rss.window.bare.121"), "≤ 15 MB more");
        Row(b, "Headless RSS, level 10", Mb(f, "rss.headless.level10"), "≈ 50 MB");
        Row(b, "Frame of 500 / 2,000 / 8,000 bobbing objects (cost per object)",
            Us(f, "objects.500.frame") + " / " + Us(f, "objects.2000.frame") + " / " + Us(f, "objects.8000.frame")
            + " (" + V(f, "objects.500.per-object", "ns") + " / " + V(f, "objects.2000.per-object", "ns") + " / " + V(f, "objects.8000.per-object", "ns") + ")",
            string.Empty);
        return b.ToString();
    }

    /// <summary>
    /// Cell text goes in unescaped, so it must hold no pipe character, which would start another
    /// column.
    /// </summary>
    private static void Row(StringBuilder b, string measure, string figure, string goal) =>
        b.Append("| ").Append(measure).Append(" | ").Append(figure).Append(" | ").Append(goal).AppendLine(" |");

    /// <summary>
    /// Looks up and formats one figure without converting it, so the unit given must be the one it
    /// was measured in.
    /// </summary>
    private static string V(Dictionary<string, double> f, string name, string unit, string format = "0.0") =>
        f.TryGetValue(name, out double v) ? v.ToString(format, CultureInfo.InvariantCulture) + " " + unit : "–";

    private static string Us(Dictionary<string, double> f, string name) => V(f, name, "µs");

    /// <summary>
    /// Figures named "frame." are recorded in microseconds and the others used here in
    /// milliseconds, so only the former are divided: frame.window.10.median at 8300 becomes "8.3
    /// ms", while load.window.warm.1 at 8.3 stays as it is.
    /// </summary>
    private static string Ms(Dictionary<string, double> f, string name) =>
        f.TryGetValue(name, out double v) ? (v / (name.StartsWith("frame.", StringComparison.Ordinal) ? 1000 : 1)).ToString("0.0", CultureInfo.InvariantCulture) + " ms" : "–";

    private static string Mb(Dictionary<string, double> f, string name) => V(f, name, "MB");

    /// <summary>
    /// Takes a figure in bytes: 512000 becomes "500 KB".
    /// </summary>
    private static string Kb(Dictionary<string, double> f, string name) =>
        f.TryGetValue(name, out double v) ? (v / 1024).ToString("0", CultureInfo.InvariantCulture) + " KB" : "–";

    /// <summary>The larger of two millisecond figures, either of which may be missing.</summary>
    private static string Ms(Dictionary<string, double> f, string a, string b)
    {
        bool hasA = f.TryGetValue(a, out double x);
        bool hasB = f.TryGetValue(b, out double y);
        // A missing figure counts as 0, so the other one wins; the dash appears only when both are
        // missing. Unlike the overload for one name, this never converts from microseconds.
        return hasA || hasB ? Math.Max(hasA ? x : 0, hasB ? y : 0).ToString("0.0", CultureInfo.InvariantCulture) + " ms" : "–";
    }

    private static string N(Dictionary<string, double> f, string name) => V(f, name, "bodies", "0");

    /// <summary>
    /// Both figures must share a unit. 180 over 150 gives "1.20×"; a zero divisor gives a dash
    /// rather than infinity.
    /// </summary>
    private static string Ratio(Dictionary<string, double> f, string a, string b) =>
        f.TryGetValue(a, out double x) && f.TryGetValue(b, out double y) && y > 0 ? (x / y).ToString("0.00", CultureInfo.InvariantCulture) + "×" : "–";

    /// <summary>
    /// First minus second, so it is negative when the first is smaller; a dash if either is
    /// missing.
    /// </summary>
    private static string Diff(Dictionary<string, double> f, string a, string b) =>
        f.TryGetValue(a, out double x) && f.TryGetValue(b, out double y) ? (x - y).ToString("0.0", CultureInfo.InvariantCulture) + " MB" : "–";
}
