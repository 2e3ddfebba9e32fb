using System;

namespace Spirehop.Desktop;

public static class Program
{
    public const int EXIT_CRASH = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_DUMP_FAILED = 3;

    /// <summary>The run quit, but its last save failed: changes made in it may not be stored.</summary>
    public const int EXIT_SAVE_FAILED = 4;

    public static int Main(string[] args)
    {
        if (!CommandLineOptions.TryParse(args, out CommandLineOptions options, out string error))
        {
            Console.Error.WriteLine("error: " + error);
            return EXIT_USAGE;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLineOptions.HELP);
            return 0;
        }

        if (options.DifficultyTable != null)
        {
            return DifficultyTableCommand.Run(options.DifficultyTable);
        }

        // A dump reads the store and quits: no window, no boot.
        if (options.DumpSettings != null)
        {
            return new SettingsDump(options).Run();
        }

        return new GameRunner(options, PlatformFactory.TryCreate).Run();
    }
}
