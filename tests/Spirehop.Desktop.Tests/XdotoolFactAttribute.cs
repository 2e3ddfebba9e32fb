using Spirehop.Engine.Raylib;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>A test that needs a real window and xdotool to send it X input; skipped, with the reason, without either.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out string? error))
        {
            Skip = error + " (run the window tests under xvfb-run)";
        }
        else if (Xdotool.Path == null)
        {
            Skip = "xdotool is not installed (Debian package xdotool)";
        }
    }
}
