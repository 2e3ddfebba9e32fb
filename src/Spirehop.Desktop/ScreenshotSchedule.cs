using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;

namespace Spirehop.Desktop;

/// <summary>
/// When the --screenshot is taken: at frame --screenshot-at, else of the last frame, also when the run ends by a
/// quit or by closing the window. What stands in the way (no window, a frame past the end of the run) is logged
/// as a warning and kept for the report.
/// </summary>
public sealed class ScreenshotSchedule
{
    public const string LOG_TAG = "[Screenshot] ";

    private readonly string? _path;
    private readonly int? _atFrame;
    private readonly IPlatformBackend? _platform;
    private bool _requested;

    public ScreenshotSchedule(string? path, int? atFrame, IPlatformBackend? platform)
    {
        _path = path;
        _atFrame = atFrame;
        _platform = platform;
        if (path != null && platform == null)
        {
            Warn("--screenshot needs a window: no screenshot is taken in a headless run");
        }
    }

    /// <summary>The --screenshot-screens tour, pictured frame by frame alongside.</summary>
    public ScreenTour? Tour { get; set; }

    /// <summary>Why the screenshot asked for was not taken; null when it was or none was asked for.</summary>
    public string? Problem { get; private set; }

    private bool IsPending => _path != null && _platform != null && !_requested;

    /// <summary>Before frame <paramref name="frame"/> (1 for the first) is stepped; <paramref name="lastFrame"/> when a frame or time limit ends the run with it.</summary>
    public void BeforeFrame(int frame, bool lastFrame)
    {
        Tour?.BeforeFrame();
        if (IsPending && (_atFrame == frame || (_atFrame == null && lastFrame)))
        {
            _platform!.RequestScreenshot(_path!);
            _requested = true;
        }
    }

    /// <summary>The run ended after <paramref name="frames"/> frames; the runtime still holds the last one's picture.</summary>
    public void AfterRun(Runtime runtime, int frames)
    {
        if (!IsPending)
        {
            return;
        }

        if (_atFrame == null)
        {
            // Ended by a quit or a close, which no frame saw coming: draw the last frame again, into the file.
            _platform!.RequestScreenshot(_path!);
            _platform.Draw(runtime);
            _requested = true;
            return;
        }

        Warn("--screenshot-at " + _atFrame.Value + " is past the end of the run, which ended after frame " + frames + ": no screenshot was taken");
    }

    private void Warn(string problem)
    {
        Problem = problem;
        Log.Warning(LOG_TAG + problem);
    }
}
