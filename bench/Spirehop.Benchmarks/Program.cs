/*
 * Chooses what to run from the first argument alone: an exact match with a known switch starts
 * that command, and anything else, no arguments included, goes to the BenchmarkDotNet switcher.
 * Commands that return an exit code pass it on, while the windowed probe and the switcher end with
 * 0.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Spirehop.Benchmarks;

/// <summary>`dotnet run -c Release --project bench/Spirehop.Benchmarks -- --filter '*'` runs every benchmark.</summary>
public static class Program
{
    /// <summary>Exit code 1 when the allocation probe found allocations in the running phase.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--alloc-probe")
        {
            // Missing numbers fall back to level 5 and 3 plays, and text that is no number makes
            // int.Parse throw. For example, "--alloc-probe 7 2 fail" gives level 7, 2 plays and
            // fail set to true.
            int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
            int plays = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
            return AllocationProbe.Run(level, plays, fail: args.Length > 3 && args[3] == "fail");
        }

        if (args.Length > 0 && args[0] == "--alloc-probe-window")
        {
            AllocationProbe.RunWindowed(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
            return 0;
        }

        if (args.Length > 0 && args[0] == "--steady")
        {
            // The array is passed whole, so the command finds its own switch at index 0 and its
            // options from index 1.
            return Figures.FigureCommands.Steady(args);
        }

        if (args.Length > 0 && args[0] == "--table")
        {
            return Figures.FigureTable.Run(args);
        }

        if (args.Length > 0 && args[0] == "--objects")
        {
            return Figures.ObjectFrames.Run();
        }

        if (args.Length > 0 && args[0] == "--play")
        {
            return Figures.PlayRun.Run(args);
        }

        if (args.Length > 0 && args[0] == "--loads")
        {
            return Figures.ColdLoads.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
