using Spirehop.Engine.Raylib;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>A test that needs a real window; skipped, with the reason, where there is no display.</summary>
public sealed class RaylibDisplayFactAttribute : FactAttribute
{
    public RaylibDisplayFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out string? error))
        {
            Skip = error + " (run the window tests under xvfb-run)";
        }
    }
}
