using System;
using System.Collections.Generic;
using Spirehop.Engine.App;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Timing;

namespace Spirehop.Engine.Hosting;

/// <summary>
/// A runtime on a manual clock with nothing drawn: tests step frames, inject input and read the log.
/// Disposing it delivers the quit calls and shuts the runtime down.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DEFAULT_STEP = 1f / 60f;

    private readonly ManualClock _clock = new();
    private readonly ILogSink _previousSink;
    private readonly List<LogLine> _lines = new();
    private readonly Action<string, string, LogLevel> _onLog;

    public HeadlessHost(ISettingsPersistence? persistence = null, ApplicationState? app = null, bool echoLog = false)
    {
        _previousSink = Log.Sink;
        if (!echoLog)
        {
            Log.Sink = NullLogSink.Instance;
        }

        _onLog = (message, _, level) => _lines.Add(new LogLine(level, message));
        Log.MessageLogged += _onLog;
        app ??= new ApplicationState();
        app.IsHeadless = true;
        Runtime = new Runtime(_clock, persistence, app);

        // Tests and benchmarks talk only to servers they start on this machine.
        Web.WebRequest.LoopbackOnly = true;
    }

    public Runtime Runtime { get; }

    public InputState Input => Runtime.Input;

    public IReadOnlyList<LogLine> Lines => _lines;

    public ManualClock Clock => _clock;

    public void Step(float dt = DEFAULT_STEP)
    {
        _clock.Advance(dt);
        Runtime.Frame(dt);
    }

    public void StepFrames(int frames, float dt = DEFAULT_STEP)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of clock time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DEFAULT_STEP)
    {
        int frames = (int)MathF.Ceiling((seconds / dt) - 1e-3f);
        StepFrames(frames, dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f, float dt = DEFAULT_STEP)
    {
        for (float t = 0f; t < maxSeconds; t += dt)
        {
            if (condition())
            {
                return true;
            }

            Step(dt);
        }

        return condition();
    }

    /// <summary>Presses the primary pointer on the next frame and releases it on the one after (two steps).</summary>
    public void Tap(System.Numerics.Vector2 position = default)
    {
        Input.InjectPointerDown(position);
        Step();
        Input.InjectPointerUp();
        Step();
    }

    /// <summary>A line of <paramref name="level"/> that contains <paramref name="text"/>; <see cref="LogLevel.Error"/> also matches assert and exception lines.</summary>
    public bool HasLine(LogLevel level, string text)
    {
        foreach (LogLine line in _lines)
        {
            if (Matches(line.Level, level) && line.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lines of <paramref name="level"/>; counting <see cref="LogLevel.Error"/> counts every error-class line.</summary>
    public int CountLines(LogLevel level)
    {
        int n = 0;
        foreach (LogLine line in _lines)
        {
            if (Matches(line.Level, level))
            {
                n++;
            }
        }

        return n;
    }

    public void ClearLines() => _lines.Clear();

    public void Dispose()
    {
        try
        {
            Runtime.SendApplicationQuit();
            Runtime.Dispose();
        }
        finally
        {
            Log.MessageLogged -= _onLog;
            Log.Sink = _previousSink;
        }
    }

    private static bool Matches(LogLevel line, LogLevel asked) => line == asked || (asked == LogLevel.Error && line.IsError());

    public readonly record struct LogLine(LogLevel Level, string Message);
}
