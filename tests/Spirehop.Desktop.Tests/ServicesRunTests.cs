/*
 * Runs the whole program and judges it by the files it leaves in the data folder. The headless
 * test reads the recorded service calls from analytics.jsonl and the fidelity line from the log;
 * the window test reads the device rating from the same log. Both check the exit code first, so a
 * failed run shows its error output and not a missing file.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class ServicesRunTests
{
    [Fact]
    public void A_run_writes_what_the_services_were_told_to_the_data_folder_and_low_fidelity_can_be_forced()
    {
        using var run = new ProgramRun();
        run.Run("--headless", "--low-fidelity", "--fixed-dt", "0.02", "--frames", "60");

        Assert.True(run.ExitCode == 0, run.StdErr);
        var calls = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(run.DataDir, "analytics.jsonl")))
        {
            using JsonDocument call = JsonDocument.Parse(line);
            calls.Add(call.RootElement.GetProperty("service").GetString() + "." + call.RootElement.GetProperty("call").GetString());
        }

        // Compares the whole sequence, so an extra, missing or reordered call fails the test.
        Assert.Equal(new[] { "Adjust.start", "GameAnalytics.initialize", "EngineAnalytics.setEnabled", "EngineAnalytics.resumeInitialization" }, calls);
        string log = File.ReadAllText(Path.Combine(run.DataDir, "Spirehop.log"));
        Assert.Contains("graphics: none): low fidelity (forced)", log, StringComparison.Ordinal);
        Assert.Equal(0, run.Report().GetProperty("errors").GetArrayLength());
    }

    [RaylibDisplayFact]
    public void A_window_rates_this_machine_with_its_graphics_driver()
    {
        using var run = new ProgramRun();
        run.Run("--fixed-dt", "0.02", "--frames", "10");

        Assert.True(run.ExitCode == 0, run.StdErr);
        string log = File.ReadAllText(Path.Combine(run.DataDir, "Spirehop.log"));
        int at = log.IndexOf("[FidelityFacade] Device rated ", StringComparison.Ordinal);
        Assert.True(at >= 0, log);
        // Cuts out just the rating's line, so that text elsewhere in the log can't affect the
        // check below.
        string rating = log.Substring(at, log.IndexOf('\n', at) - at);
        Assert.DoesNotContain("graphics: none", rating, StringComparison.Ordinal);
    }
}
