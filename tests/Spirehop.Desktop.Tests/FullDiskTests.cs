/*
 * Runs the program headless with its data folder on a small, completely filled disk, and checks
 * that the failed final save shows in the exit code, the report and the error output, without a
 * crash.
 */
using System;
using System.IO;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class FullDiskTests
{
    [TmpfsFact]
    public void A_full_disk_quits_with_the_failed_save_exit_code_and_the_report_gives_the_same_code()
    {
        using var run = new ProgramRun();
        Directory.CreateDirectory(run.DataDir);
        // The disk stays mounted for the whole run, so the save on quitting meets it while still
        // full.
        using (TmpfsDisk disk = TmpfsDisk.Mount(run.DataDir, "64k"))
        {
            disk.Fill();
            run.Run("--headless", "--fixed-dt", "0.0166667", "--frames", "120");
        }

        Assert.True(run.ExitCode == Program.EXIT_SAVE_FAILED, "exit " + run.ExitCode + ": " + run.StdErr);
        Assert.Equal(run.ExitCode, run.Report().GetProperty("exitCode").GetInt32());
        Assert.Contains("The final save failed", run.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.StdErr, StringComparison.Ordinal);
    }
}
