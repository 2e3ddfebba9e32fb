/*
 * Runs the program several times over one data folder and compares what the settings dumps and run
 * reports say between runs. Each test owns one ProgramRun and reuses it, because the store under
 * test lives in that object's folder. The usual path is run, check the exit code, dump through
 * RelaunchStore, run again, then dump or read the report again. A dump is a run of the program
 * too, so it matters whether Report is called before or after it.
 */
using System;
using System.IO;
using System.Text.Json;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// Quit, relaunch over the same data folder, read back: what the game stores on every launch (the first
/// launch mark, the session values, the close time) must be there the next time, read by the program's
/// own --dump-settings.
/// </summary>
public sealed class RelaunchTests
{
    /// <summary>
    /// 120 frames at a fixed 0.0166667 s make about 2 s of game time, whatever the machine's speed.
    /// </summary>
    private static readonly string[] _headlessRun = { "--headless", "--frames", "120", "--fixed-dt", "0.0166667" };
    private static readonly string[] _windowRun = { "--frames", "120" };

    [Fact]
    public void A_headless_relaunch_reads_back_the_first_launch_mark_and_the_grown_session() =>
        AssertRelaunchKeepsTheSession(_headlessRun);

    [RaylibDisplayFact]
    public void A_window_closed_after_its_frames_flushes_the_store_for_the_relaunch() =>
        AssertRelaunchKeepsTheSession(_windowRun);

    [Fact]
    public void A_run_killed_after_boot_loses_nothing_saved_before_it()
    {
        using var run = new ProgramRun();
        run.Run(_headlessRun);
        Assert.Equal(0, run.ExitCode);
        JsonElement before = RelaunchStore.Dump(run, "before");

        // A killed process ends with a non-zero code (on Unix .NET reports 128 plus the signal, so
        // 137 for SIGKILL); zero would mean the run had ended by itself.
        Assert.NotEqual(0, RelaunchStore.KillAfterBoot(run));

        JsonElement after = RelaunchStore.Dump(run, "after");
        // The last run.Run call was the dump, so this asks whether the store could be read without
        // errors after the kill.
        Assert.Equal(0, run.Report().GetProperty("storeErrors").GetArrayLength());

        // The killed run resumed the session (which it may or may not have written); everything else is as the last quit left it.
        foreach (JsonProperty member in before.EnumerateObject())
        {
            if (member.Name != RelaunchStore.IS_NEW_SESSION)
            {
                Assert.True(after.TryGetProperty(member.Name, out JsonElement kept), member.Name + " was lost: " + after.GetRawText());
                // Raw text is compared, so even a change of number format fails. The stored close
                // time is covered too: it must still be the one from the first run. Keys found
                // only in the second dump are not checked.
                Assert.Equal(member.Value.GetRawText(), kept.GetRawText());
            }
        }

        // A full run over the same store shows that the game itself, and not just the dump, can go
        // on after the kill.
        run.Run(_headlessRun);
        Assert.Equal(0, run.ExitCode);
        JsonElement report = run.Report();
        Assert.Equal(0, report.GetProperty("storeErrors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void A_relaunch_after_a_won_level_continues_from_the_next_one_with_the_choice_and_inventory_stored()
    {
        using var run = new ProgramRun();
        run.Run("--headless", "--level", "1", "--autoplay", "--fixed-dt", "0.0166667", "--seconds", "120");
        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement won = run.Report();
        Assert.Equal(1, won.GetProperty("levelsWon").GetInt32());
        // The same index, 1, has to turn up three times: in this report, in the store as SK_L, and
        // in the report of the relaunch, which is given no --level and so must take it from the
        // store.
        Assert.Equal(1, won.GetProperty("levelIndex").GetInt32());
        Assert.Equal(JsonValueKind.Array, won.GetProperty("unlockedHats").ValueKind);

        JsonElement stored = RelaunchStore.Dump(run, "won");
        Assert.Equal(1, stored.GetProperty("SK_L").GetInt32());
        Assert.Equal(0, stored.GetProperty("SK_CM_AP").GetInt32());
        // The value is a string that itself holds JSON, so only its opening is matched and the
        // list of items is left open.
        Assert.StartsWith("{\"_unlockedItems\":[", stored.GetProperty("SK_IC_UD").GetString(), StringComparison.Ordinal);

        run.Run(_headlessRun);
        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement relaunched = run.Report();
        Assert.Equal("FrontEnd", relaunched.GetProperty("scene").GetString());
        Assert.Equal(1, relaunched.GetProperty("levelIndex").GetInt32());
        Assert.Equal(0, relaunched.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void Dumping_a_store_no_game_has_used_writes_an_empty_dump_and_boots_nothing()
    {
        using var run = new ProgramRun();
        JsonElement dump = RelaunchStore.Dump(run, "fresh");

        Assert.False(dump.TryGetProperty(RelaunchStore.FIRST_LAUNCH_DONE, out _), dump.GetRawText());
        // The log is a sign that the game was started, so its absence, together with a report of
        // zero frames, shows that the dump ran alone.
        Assert.False(File.Exists(Path.Combine(run.DataDir, "Spirehop.log")), "the dump started the game");
        Assert.Equal(0, run.Report().GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_dump_that_cannot_be_written_exits_with_3_and_names_the_file()
    {
        using var run = new ProgramRun();
        // A plain file takes the place of the parent folder, so the dump path can't be created
        // whatever rights the test runs with.
        string blocker = Path.Combine(run.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the dump's folder should be");
        string path = Path.Combine(blocker, "dump.json");

        run.Run("--dump-settings", path);

        Assert.Equal(Program.EXIT_DUMP_FAILED, run.ExitCode);
        Assert.Contains("error: can't write the settings dump '" + path + "'", run.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the arguments as a parameter so that the headless and the window run must meet the
    /// same expectations; both runs use the same ones.
    /// </summary>
    private static void AssertRelaunchKeepsTheSession(string[] args)
    {
        using var run = new ProgramRun();
        run.Run(args);
        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement first = RelaunchStore.Dump(run, "first");

        Assert.True(first.GetProperty(RelaunchStore.FIRST_LAUNCH_DONE).GetBoolean(), first.GetRawText());
        Assert.True(first.GetProperty(RelaunchStore.IS_NEW_SESSION).GetBoolean(), "a first launch begins a session");
        DateTime firstClose = RelaunchStore.ClosedTime(first);
        float firstLength = RelaunchStore.SessionLength(first);

        // The dump run leaves the game's log of the run before it alone.
        Assert.Contains(GameLaunch.BOOT_FINISHED_LINE, File.ReadAllText(Path.Combine(run.DataDir, "Spirehop.log")), StringComparison.Ordinal);

        run.Run(args);
        Assert.True(run.ExitCode == 0, run.StdErr);
        // Read before the second dump, so that it speaks of the relaunch.
        Assert.Equal(0, run.Report().GetProperty("storeErrors").GetArrayLength());
        JsonElement second = RelaunchStore.Dump(run, "second");

        Assert.True(second.GetProperty(RelaunchStore.FIRST_LAUNCH_DONE).GetBoolean());
        Assert.False(second.GetProperty(RelaunchStore.IS_NEW_SESSION).GetBoolean(), "a relaunch within minutes resumes the session");
        // The length must strictly grow, which shows that the second run added to the stored value
        // instead of starting over; the close time below may be equal but not earlier.
        Assert.True(RelaunchStore.SessionLength(second) > firstLength, "the session did not grow: " + second.GetRawText());
        Assert.True(RelaunchStore.ClosedTime(second) >= firstClose, "the close time went back: " + second.GetRawText());
    }
}
