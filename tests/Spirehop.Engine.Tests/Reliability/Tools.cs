using System;
using System.IO;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>Finds the system tools the reliability suite drives.</summary>
internal static class Tools
{
    private static readonly string[] ExtraFolders = ["/usr/sbin", "/sbin", "/usr/bin", "/bin"];

    /// <summary>The full path of <paramref name="name"/> on the PATH or in the system folders, or null.</summary>
    internal static string? Find(string name)
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        foreach (string folder in ExtraFolders)
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The dotnet host running these tests, so that children run on the same runtime.</summary>
    internal static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : Find("dotnet") ?? "dotnet";

    /// <summary>Why a test needing these tools cannot run here, or null when it can.</summary>
    internal static string? Missing(string[] tools)
    {
        foreach (string tool in tools)
        {
            if (Find(tool) == null)
            {
                return "needs '" + tool + "' (apt packages strace, e2fsprogs, xfsprogs, util-linux)";
            }
        }

        return null;
    }
}
