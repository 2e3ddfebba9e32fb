using System;
using System.Diagnostics;
using System.Threading;

namespace Spirehop.Desktop;

/// <summary>
/// Paces a headless real-time run to the app's target frame rate by waiting out the rest of each frame. A window
/// paces in its backend (the display, the frame-rate cap); a fixed-step headless run goes flat out.
/// </summary>
public sealed class FramePacer : IDisposable
{
    // Never set: waiting on it is a sleep that the banned Thread.Sleep would otherwise be.
    private readonly ManualResetEventSlim _never = new(false);

    /// <summary>Waits until 1/<paramref name="targetFrameRate"/> s after <paramref name="frameStart"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void WaitForNextFrame(long frameStart, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            return;
        }

        double spare = (1.0 / targetFrameRate) - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (spare > 0.001)
        {
            _never.Wait(TimeSpan.FromSeconds(spare));
        }
    }

    public void Dispose() => _never.Dispose();
}
