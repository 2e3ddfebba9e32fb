using System;
using System.IO;
using Spirehop.Startup;

namespace Spirehop.Desktop;

/// <summary>--difficulty-table FILE: measures every level headless, prints each row as it is done, writes the JSON and prints the README's table.</summary>
public static class DifficultyTableCommand
{
    public static int Run(string path)
    {
        try
        {
            var rows = DifficultyTable.WriteFile(Path.GetFullPath(path), row => Console.Out.WriteLine(
                $"level {row.Level}: bot wins {row.BotWinRate:P0}, narrowest window {row.BotSafeWindowMs} ms, random wins {row.RandomWinRate:P0}"));
            Console.Out.Write(Environment.NewLine + DifficultyTable.ToMarkdown(rows));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: can't write the difficulty table '" + path + "': " + e.Message);
            return Program.EXIT_DUMP_FAILED;
        }
    }
}
