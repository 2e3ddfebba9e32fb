using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;

namespace Spirehop.Desktop.Tests;

/// <summary>Runs the built desktop program as a separate process, as a player or QA would, and reads its report.</summary>
internal sealed class ProgramRun : IDisposable
{
    public ProgramRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "spirehop-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string DataDir => Path.Combine(Folder, "data");

    public string ReportPath => Path.Combine(Folder, "report.json");

    public string ScreenshotPath => Path.Combine(Folder, "shot.png");

    private Process? _process;
    private Stopwatch? _started;
    private System.Threading.Tasks.Task<string>? _stdout;
    private System.Threading.Tasks.Task<string>? _stderr;

    public int ExitCode { get; private set; }

    public string StdErr { get; private set; } = string.Empty;

    public string StdOut { get; private set; } = string.Empty;

    /// <summary>The log the last run wrote in its data folder.</summary>
    public string LogText => File.ReadAllText(Path.Combine(DataDir, "Spirehop.log"));

    /// <summary>Starts the program with <paramref name="args"/> (plus --data-dir and --report) and waits for it.</summary>
    public ProgramRun Run(params string[] args) => Start(args).Finish();

    /// <summary>Starts the program as <see cref="Run"/> does and returns at once; <see cref="Finish"/> waits for it.</summary>
    public ProgramRun Start(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Spirehop.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // Tests talk to nobody: the game uses the device clock.
        start.ArgumentList.Add("--offline");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        start.ArgumentList.Add("--report");
        start.ArgumentList.Add(ReportPath);
        _process = Process.Start(start)!;
        _started = Stopwatch.StartNew();
        // Both streams are read while the program runs, so neither can fill and stall it, and the wait is
        // bounded: reading to the end first would wait for the exit without any limit.
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
        return this;
    }

    /// <summary>Real seconds the last run took, from its start to its exit.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>Waits (two minutes at most) for the program <see cref="Start"/> started.</summary>
    public ProgramRun Finish()
    {
        using Process process = _process ?? throw new InvalidOperationException("no run was started");
        _process = null;
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            throw new TimeoutException("the program did not quit within two minutes");
        }

        WallSeconds = _started!.Elapsed.TotalSeconds;
        StdOut = _stdout!.Result;
        StdErr = _stderr!.Result;
        ExitCode = process.ExitCode;
        return this;
    }

    public JsonElement Report()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        return doc.RootElement.Clone();
    }

    public void Dispose()
    {
        if (_process != null)
        {
            _process.Kill(true);
            _process.WaitForExit(10_000);
            _process.Dispose();
            _process = null;
        }

        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
