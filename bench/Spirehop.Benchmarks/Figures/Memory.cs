using System;
using System.Globalization;
using System.IO;

namespace Spirehop.Benchmarks.Figures;

/// <summary>The process's resident memory, as the kernel counts it.</summary>
public static class Memory
{
    /// <summary>VmRSS from /proc/self/status, megabytes; 0 where there is no such file.</summary>
    public static double ResidentMegabytes()
    {
        if (!File.Exists("/proc/self/status"))
        {
            return 0;
        }

        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }
}
