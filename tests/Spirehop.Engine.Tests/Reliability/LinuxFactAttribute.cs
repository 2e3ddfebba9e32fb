using System;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>A test of the store against the real Linux kernel; skipped elsewhere or when a tool it drives is missing.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(params string[] tools)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
            return;
        }

        if (Tools.Missing(tools) is { } missing)
        {
            Skip = missing;
        }
    }
}
