using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Spirehop.Desktop;

/// <summary>The JSON written by --report: what QA and the tests read back after a run.</summary>
public sealed class RunReport
{
    public int Frames { get; set; }

    public string Scene { get; set; } = string.Empty;

    public double FrameTimeMedianMs { get; set; }

    public double FrameTimeMaxMs { get; set; }

    /// <summary>Milliseconds a frame took before it waited for the display (or the frame-rate cap): its real cost.</summary>
    public double FrameWorkMsMedian { get; set; }

    public double FrameWorkMsP99 { get; set; }

    public double AllocatedBytesPerFrame { get; set; }

    /// <summary>The most work of a frame that neither built a scene nor was a scene's first frame (a hitch in play), milliseconds.</summary>
    public double FrameWorkMsMaxAfterLoads { get; set; }

    /// <summary>Where that frame was: "scene@frame"; null when there was none.</summary>
    public string? FrameWorkMsMaxAfterLoadsAt { get; set; }

    /// <summary>The slowest level load of the run: from its build to the end of its first frame, milliseconds; 0 when no level loaded.</summary>
    public double LevelLoadMsMax { get; set; }

    /// <summary>Milliseconds from the process's start to the first shown frame of the first scene after boot.</summary>
    public double StartupMs { get; set; }

    public double SimulatedSeconds { get; set; }

    /// <summary>Real seconds the game was paused because its window had no focus or was minimised.</summary>
    public double PausedSeconds { get; set; }

    /// <summary>The process's exit code, as the program returns it.</summary>
    public int ExitCode { get; set; }

    /// <summary>Why the screenshot asked for was not taken; null when it was, or when none was asked for.</summary>
    public string? ScreenshotProblem { get; set; }

    public List<string> Errors { get; } = new();

    public List<string> StoreErrors { get; } = new();

    /// <summary>Game values (state, level, wins, fails …) added by whoever knows them.</summary>
    public SortedDictionary<string, object> Game { get; } = new(StringComparer.Ordinal);

    /// <summary>Writes the report when <paramref name="path"/> is given; a file that can't be written is an error on the console, not a crash.</summary>
    public void TryWrite(string? path)
    {
        if (path == null)
        {
            return;
        }

        try
        {
            Write(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: can't write the report '" + path + "': " + e.Message);
        }
    }

    public void Write(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteNumber("frames", Frames);
        json.WriteString("scene", Scene);
        json.WriteNumber("frameTimeMedianMs", Math.Round(FrameTimeMedianMs, 3));
        json.WriteNumber("frameTimeMaxMs", Math.Round(FrameTimeMaxMs, 3));
        json.WriteNumber("frameWorkMsMedian", Math.Round(FrameWorkMsMedian, 4));
        json.WriteNumber("frameWorkMsP99", Math.Round(FrameWorkMsP99, 4));
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        json.WriteNumber("frameWorkMsMaxAfterLoads", Math.Round(FrameWorkMsMaxAfterLoads, 3));
        json.WriteString("frameWorkMsMaxAfterLoadsAt", FrameWorkMsMaxAfterLoadsAt);
        json.WriteNumber("levelLoadMsMax", Math.Round(LevelLoadMsMax, 3));
        json.WriteNumber("startupMs", Math.Round(StartupMs, 1));
        json.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 3));
        json.WriteNumber("pausedSeconds", Math.Round(PausedSeconds, 3));
        json.WriteNumber("exitCode", ExitCode);
        json.WriteString("screenshotProblem", ScreenshotProblem);
        foreach (KeyValuePair<string, object> pair in Game)
        {
            json.WritePropertyName(pair.Key);
            JsonSerializer.Serialize(json, pair.Value, pair.Value.GetType());
        }

        WriteList(json, "errors", Errors);
        WriteList(json, "storeErrors", StoreErrors);
        json.WriteEndObject();
    }

    private static void WriteList(Utf8JsonWriter json, string name, List<string> items)
    {
        json.WriteStartArray(name);
        foreach (string item in items)
        {
            json.WriteStringValue(item);
        }

        json.WriteEndArray();
    }
}
