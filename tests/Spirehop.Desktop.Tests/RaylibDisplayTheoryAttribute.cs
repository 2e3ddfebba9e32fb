using Spirehop.Engine.Raylib;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>A table of cases that each need a real window; skipped, with the reason, where there is no display.</summary>
public sealed class RaylibDisplayTheoryAttribute : TheoryAttribute
{
    public RaylibDisplayTheoryAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out string? error))
        {
            Skip = error + " (run the window tests under xvfb-run)";
        }
    }
}
