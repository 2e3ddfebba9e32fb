using System;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>A table of tests of the store against the real Linux kernel; skipped elsewhere or when a tool it drives is missing.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute(params string[] tools)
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
