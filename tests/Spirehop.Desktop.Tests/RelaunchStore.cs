/*
 * Gives the relaunch tests two ways to work on a ProgramRun's data folder: read the saved settings
 * back as JSON, or start another run over the folder and kill it. Dump has the program write its
 * settings to a file and returns the parsed root, which ClosedTime and SessionLength then read by
 * the stored key names. KillAfterBoot starts its own process instead of calling run.Run, and polls
 * the log for the boot line before it kills.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Spirehop.SaveData;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>What the relaunch tests read back: the program's own --dump-settings of a run's data folder.</summary>
internal static class RelaunchStore
{
    public const string FIRST_LAUNCH_DONE = "HDFL";
    public const string IS_NEW_SESSION = "SSF_INS";
    public const string SESSION_LENGTH = "SSF_SLN";
    public const string APP_CLOSED_TIME = "SSF_ACT";

    /// <summary>Runs the program with --dump-settings over <paramref name="run"/>'s data folder and parses the dump.</summary>
    public static JsonElement Dump(ProgramRun run, string name)
    {
        string path = Path.Combine(run.Folder, name + ".json");
        run.Run("--dump-settings", path);
        Assert.True(run.ExitCode == 0, "the dump failed: " + run.StdErr);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        // The clone outlives doc; without it the returned element would be unreadable once doc is
        // disposed at the end of this method.
        return doc.RootElement.Clone();
    }

    public static DateTime ClosedTime(JsonElement dump)
    {
        Assert.True(dump.TryGetProperty(APP_CLOSED_TIME, out JsonElement stored), "the last quit stored no close time: " + dump.GetRawText());
        string text = stored.GetString() ?? string.Empty;
        Assert.True(PlayerPrefsUtils.TryParseDateTime(text, out DateTime value), "unreadable close time '" + text + "'");
        return value;
    }

    public static float SessionLength(JsonElement dump) => dump.GetProperty(SESSION_LENGTH).GetSingle();

    /// <summary>
    /// Starts a headless real-time run over <paramref name="run"/>'s data folder, waits until its log file
    /// says boot has finished, then kills it with SIGKILL. Returns the killed process's exit code.
    /// </summary>
    public static int KillAfterBoot(ProgramRun run)
    {
        string log = Path.Combine(run.DataDir, "Spirehop.log");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Spirehop.Desktop.dll"),
            "--headless", "--offline", "--seconds", "120", "--data-dir", run.DataDir,
        })
        {
            start.ArgumentList.Add(arg);
        }

        // The watcher's constructor throws if the folder does not exist, so the data folder has to
        // be there before this call.
        using var watcher = new FileSystemWatcher(run.DataDir, "Spirehop.log") { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size };
        using Process process = Process.Start(start)!;
        // Both pipes are redirected, so they are drained in the background; a full pipe would
        // block the child.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            var waited = Stopwatch.StartNew();
            while (!LogShowsBootFinished(log))
            {
                Assert.False(process.HasExited, "the run ended before its boot finished");
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "boot did not finish within a minute");
                // Returns on a log change or after 200 ms, so a change that slips in between the
                // check and this call costs one short delay, not a hang.
                watcher.WaitForChanged(WatcherChangeTypes.Changed, 200);
            }

            process.Kill();
            // ExitCode throws while the process is still running, so the wait has to come first.
            Assert.True(process.WaitForExit(30_000), "the killed run did not go away");
            return process.ExitCode;
        }
        finally
        {
            // Reached with a live child when an assertion above fails; killing it keeps it from
            // outliving the test.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }

    private static bool LogShowsBootFinished(string log)
    {
        try
        {
            // FileShare.ReadWrite lets the log be read while the running game still has it open
            // for writing.
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(GameLaunch.BOOT_FINISHED_LINE, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
    }
}
