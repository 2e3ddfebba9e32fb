using System;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Timing;
using Spirehop.SaveData;
using Spirehop.Startup;

namespace Spirehop.Desktop;

/// <summary>
/// --dump-settings: opens the store (which loads it), writes the typed dump and quits; no scene is loaded
/// and nothing is written to the store. The log stays on the console so that the previous run's log file is
/// kept. Exit 0, or <see cref="Program.EXIT_DUMP_FAILED"/> when the file cannot be written.
/// </summary>
public sealed class SettingsDump
{
    private readonly CommandLineOptions _options;

    public SettingsDump(CommandLineOptions options)
    {
        _options = options;
    }

    public int Run()
    {
        var app = new ApplicationState { IsHeadless = true };
        if (_options.DataDir != null)
        {
            app.PersistentDataPath = Path.GetFullPath(_options.DataDir);
        }

        var report = new RunReport();
        string path = Path.GetFullPath(_options.DumpSettings!);
        int exitCode = 0;
        try
        {
            using Runtime runtime = GameLaunch.OpenRuntime(new ManualClock(), app, durableStore: true);
            report.StoreErrors.AddRange(runtime.Settings.LoadErrors);
            if (!PlayerPrefsFacade.DumpToFile(path))
            {
                Console.Error.WriteLine("error: can't write the settings dump '" + path + "' (the reason is logged above)");
                exitCode = Program.EXIT_DUMP_FAILED;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "The settings dump crashed");
            exitCode = Program.EXIT_CRASH;
        }

        report.ExitCode = exitCode;
        report.TryWrite(_options.Report);
        return exitCode;
    }
}
