using System;
using Spirehop.Engine.Hosting;

namespace Spirehop.Desktop;

public static class Program
{
    public const int EXIT_USAGE = 2;
    public const int EXIT_DUMP_FAILED = 3;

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

        // A dump reads the store and quits: no window, no boot.
        if (options.DumpSettings != null)
        {
            return new GameRunner(options, null).DumpSettings();
        }

        IPlatformBackend? platform = null;
        if (!options.Headless && !PlatformFactory.TryCreate(out platform, out string platformError))
        {
            Console.Error.WriteLine("error: " + platformError);
            return EXIT_USAGE;
        }

        try
        {
            return new GameRunner(options, platform).Run();
        }
        finally
        {
            platform?.Dispose();
        }
    }
}
