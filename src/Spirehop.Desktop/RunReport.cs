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

    public double AllocatedBytesPerFrame { get; set; }

    public double SimulatedSeconds { get; set; }

    public int ExitCode { get; set; }

    public List<string> Errors { get; } = new();

    public List<string> StoreErrors { get; } = new();

    /// <summary>Game values (state, level, wins, fails …) added by whoever knows them.</summary>
    public SortedDictionary<string, object> Game { get; } = new(StringComparer.Ordinal);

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
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        json.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 3));
        json.WriteNumber("exitCode", ExitCode);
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
