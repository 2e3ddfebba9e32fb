using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>
/// One run of the child writer (tests/Spirehop.StoreWriter), optionally under a wrapper such as strace or
/// setpriv. Its standard output is read line by line as the test asks; its acknowledged generations are kept.
/// </summary>
internal sealed class StoreWriterProcess : IDisposable
{
    private const int ExitTimeoutMs = 30000;

    private readonly Process _process;
    private readonly Task<string> _errors;

    private StoreWriterProcess(Process process)
    {
        _process = process;
        _errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Where the child's program sits (copied next to the tests by the project reference).</summary>
    internal static string ProgramPath => typeof(StoreWriter.Program).Assembly.Location;

    internal List<string> Lines { get; } = new();

    internal ulong? LastAck { get; private set; }

    internal bool Exited => _process.HasExited;

    internal int ExitCode => _process.ExitCode;

    internal string Output => string.Join('\n', Lines) + "\n" + (_errors.IsCompleted ? _errors.Result : string.Empty);

    internal static StoreWriterProcess Start(params string[] arguments) => StartWrapped([], arguments, ProgramPath);

    /// <summary>Runs `WRAPPER... dotnet PROGRAM ARGUMENTS...`.</summary>
    internal static StoreWriterProcess StartWrapped(string[] wrapper, string[] arguments, string programPath)
    {
        var command = new List<string>(wrapper) { Tools.Dotnet, programPath };
        command.AddRange(arguments);
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        for (int i = 1; i < command.Count; i++)
        {
            info.ArgumentList.Add(command[i]);
        }

        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";
        return new StoreWriterProcess(Process.Start(info) ?? throw new InvalidOperationException("could not start the store writer"));
    }

    /// <summary>Reads lines until <paramref name="count"/> more start with <paramref name="prefix"/>; false at the end of output.</summary>
    internal bool WaitFor(string prefix, int count = 1)
    {
        int seen = 0;
        while (seen < count)
        {
            string? line = ReadLine();
            if (line == null)
            {
                return false;
            }

            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                seen++;
            }
        }

        return true;
    }

    internal void Kill() => _process.Kill();

    /// <summary>
    /// Closes the child's standard input (ends "hold"), reads the rest of its output and waits for it to exit;
    /// a child still running after <paramref name="timeoutMs"/> is killed and reported as hung.
    /// </summary>
    internal int Finish(int timeoutMs = ExitTimeoutMs)
    {
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
            // Already gone.
        }

        long deadline = Environment.TickCount64 + timeoutMs;
        while (true)
        {
            Task<string?> next = _process.StandardOutput.ReadLineAsync();
            if (!next.Wait((int)Math.Max(0, deadline - Environment.TickCount64)))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(ExitTimeoutMs);
                throw new TimeoutException("the store writer hung for " + timeoutMs + " ms:\n" + Output);
            }

            if (next.Result == null)
            {
                break;
            }

            Keep(next.Result);
        }

        if (!_process.WaitForExit((int)Math.Max(0, deadline - Environment.TickCount64)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the store writer did not exit:\n" + Output);
        }

        _errors.Wait(ExitTimeoutMs);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(ExitTimeoutMs);
        }

        _process.Dispose();
    }

    private string? ReadLine()
    {
        string? line = _process.StandardOutput.ReadLine();
        if (line != null)
        {
            Keep(line);
        }

        return line;
    }

    private void Keep(string line)
    {
        Lines.Add(line);
        if (line.StartsWith("ack ", StringComparison.Ordinal))
        {
            LastAck = ulong.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
        }
    }
}
