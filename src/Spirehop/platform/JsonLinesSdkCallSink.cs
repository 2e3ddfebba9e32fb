using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// Writes each call as one JSON object per line to <see cref="FILE_NAME"/> in a folder (the data folder in a
/// real run). The file holds the current run: the first call of a run replaces what an earlier run left. A
/// file that can't be written (a read-only folder, a full disk, something that is not a file) is reported once
/// and the game carries on; nothing else in the folder is touched.
/// </summary>
public sealed class JsonLinesSdkCallSink : ISdkCallSink
{
    public const string LOG_TAG = "[SdkCalls] ";
    public const string FILE_NAME = "analytics.jsonl";

    private readonly string _folder;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private bool _hasWritten;
    private bool _isFailing;

    public JsonLinesSdkCallSink(string folder)
    {
        _folder = folder;
        pPath = Path.Combine(folder, FILE_NAME);
    }

    public string pPath { get; }

    public void Write(SdkCall call)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            WriteCall(json, call);
        }

        _buffer.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(_folder);
            using FileStream stream = NonBlockingFile.OpenForAppend(pPath, truncate: !_hasWritten);
            stream.Write(_buffer.WrittenSpan);
            _hasWritten = true;
            _isFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_isFailing)
            {
                _isFailing = true;
                Log.Warning(LOG_TAG + "Can't write '" + pPath + "' (" + e.Message + "); the services' calls are not recorded until it can be written");
            }
        }
    }

    private static void WriteCall(Utf8JsonWriter json, SdkCall call)
    {
        json.WriteStartObject();
        json.WriteNumber("seq", call.pSequence);
        json.WriteString("time", call.pDeviceTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
        json.WriteNumber("realtime", MathF.Round(call.pRealtime, 3));
        json.WriteString("service", call.pService);
        json.WriteString("call", call.pCall);
        json.WritePropertyName("args");
        WritePairs(json, call.pArgs);
        json.WriteEndObject();
    }

    private static void WritePairs(Utf8JsonWriter json, IReadOnlyList<KeyValuePair<string, object?>> pairs)
    {
        json.WriteStartObject();
        foreach (KeyValuePair<string, object?> pair in pairs)
        {
            json.WritePropertyName(WellFormed(pair.Key));
            WriteValue(json, pair.Value);
        }

        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string text:
                json.WriteStringValue(WellFormed(text));
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int or long or short or byte:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float or double:
                double number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(number))
                {
                    json.WriteNumberValue(number);
                }
                else
                {
                    json.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
                }

                break;
            case IReadOnlyList<KeyValuePair<string, object?>> nested:
                WritePairs(json, nested);
                break;
            default:
                json.WriteStringValue(WellFormed(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));
                break;
        }
    }

    /// <summary>The writer refuses lone surrogates; a text with one goes out with U+FFFD in its place.</summary>
    private static string WellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
            }
        }

        return text;
    }
}
