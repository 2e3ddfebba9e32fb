using System;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>A test that mounts file systems or changes users: needs Linux and root (CI runs as root).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute(params string[] tools)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
        else if (!Environment.IsPrivilegedProcess)
        {
            Skip = "needs root: it mounts file systems (run the suite as root, as CI does)";
        }
        else if (Tools.Missing(tools) is { } missing)
        {
            Skip = missing;
        }
    }
}
