/*
 * Starts a tool, collects its output and waits up to 30 seconds for it to end. Run hands the exit
 * code to the caller, while Must builds on it and throws on any code but zero.
 */
using System;
using System.Diagnostics;
using System.Threading.Tasks;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>Runs a system tool to completion (arguments passed as a list, never through a shell).</summary>
internal static class Sh
{
    private const int TimeoutMs = 30000;

    internal static (int Exit, string Output) Run(string tool, params string[] arguments)
    {
        // When Tools.Find gives null, the bare name is used and the system looks it up.
        var info = new ProcessStartInfo(Tools.Find(tool) ?? tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + tool);
        // Both streams are read while the tool runs. Otherwise a tool that fills one pipe would
        // block and never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMs))
        {
            // Includes child processes, so that no helper of the tool outlives the timeout.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(tool + " " + string.Join(' ', arguments) + " did not finish");
        }

        // Standard output comes first and standard error after it, not in the order they were
        // written.
        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>Runs a tool that must succeed.</summary>
    internal static string Must(string tool, params string[] arguments)
    {
        (int exit, string output) = Run(tool, arguments);
        if (exit != 0)
        {
            throw new InvalidOperationException(tool + " " + string.Join(' ', arguments) + " exited " + exit + ": " + output);
        }

        return output;
    }
}
