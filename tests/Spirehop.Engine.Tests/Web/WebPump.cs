using System;
using System.Diagnostics;
using System.Threading;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Web;

/// <summary>Real I/O runs on workers: frames that do not move the clock are run until it has happened, bounded in wall time.</summary>
internal static class WebPump
{
    public static void Until(HeadlessHost host, Func<bool> condition, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < seconds)
        {
            host.Step(0f);
            Thread.Yield();
        }

        Assert.True(condition(), "timed out waiting: " + what);
    }

    /// <summary>A 2 × 2 PNG: red, green on the top row; half-transparent blue, white below.</summary>
    public static byte[] Png2x2 => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFElEQVR4nGP4z8DwHwyBdMN/IAAAR00JeKl8D3UAAAAASUVORK5CYII=");
}
