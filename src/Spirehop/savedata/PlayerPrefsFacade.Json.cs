/*
 * Turns the key-type registry into a JSON object of key to type name, and reads such text back.
 * Writing starts in beginJson, which claims the shared buffer and opens the object;
 * serializeKeyData adds one member per key, and endJson closes the object, decodes the bytes and
 * releases the claim. Reading in tryLoadKeyData builds a new dictionary and uses none of the
 * shared writer state.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

public static partial class PlayerPrefsFacade
{
    private static readonly ArrayBufferWriter<byte> _jsonBuffer = new(256);
    private static readonly RunState<Utf8JsonWriter?> _compactWriter = new();
    private static readonly RunState<Utf8JsonWriter?> _indentedWriter = new();

    /// <summary>One shared writer: two serialisations cannot run at once.</summary>
    private static readonly RunState<bool> _isJsonWriterBusy = new();

    /// <summary>
    /// Gives null while another serialisation holds the buffer. A caller that gets a writer must
    /// finish with endJson, which alone clears the busy flag.
    /// </summary>
    private static Utf8JsonWriter? beginJson(bool pretty)
    {
        if (_isJsonWriterBusy.Value)
        {
            return null;
        }

        _isJsonWriterBusy.Value = true;
        _jsonBuffer.Clear();
        // A ref local, so the writer made below lands in the run's slot and is reused. Indentation
        // is fixed when a writer is constructed, hence one slot for each form.
        ref Utf8JsonWriter? slot = ref pretty ? ref _indentedWriter.Ref : ref _compactWriter.Ref;
        if (slot == null)
        {
            slot = new Utf8JsonWriter(_jsonBuffer, new JsonWriterOptions { Indented = pretty });
        }
        else
        {
            slot.Reset(_jsonBuffer);
        }

        slot.WriteStartObject();
        return slot;
    }

    private static string endJson(Utf8JsonWriter writer)
    {
        try
        {
            writer.WriteEndObject();
            // The writer holds back bytes until flushed; without this WrittenSpan could miss the
            // end of the object.
            writer.Flush();
            return Encoding.UTF8.GetString(_jsonBuffer.WrittenSpan);
        }
        finally
        {
            _isJsonWriterBusy.Value = false;
        }
    }

    private static string? serializeKeyData()
    {
        Utf8JsonWriter? writer = beginJson(false);
        if (writer == null)
        {
            return null;
        }

        // Reads the field directly, so the registry must already be started. An INT key "coins"
        // alone gives {"coins":"INT"}; an empty registry gives {}.
        foreach (KeyValuePair<string, EValueType> pair in _keyData.Value!)
        {
            writer.WriteString(pair.Key, GetValueTypeName(pair.Value));
        }

        return endJson(writer);
    }

    /// <summary>Reads a registry text; logs and gives false when it is not a JSON object.</summary>
    private static bool tryLoadKeyData(string text, out Dictionary<string, EValueType>? keyData)
    {
        keyData = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            Log.Error(LOG_TAG + "Can not deserialize key data: failed to load json string: " + text);
            return false;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error(LOG_TAG + "Can not deserialize key data: unexpected json type: type=" + root.ValueKind + ", json=" + text);
                return false;
            }

            keyData = new Dictionary<string, EValueType>(StringComparer.Ordinal);
            foreach (JsonProperty member in root.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    // A repeated name keeps its last type, an unknown type name becomes NULL, and
                    // members that are not strings are skipped.
                    keyData[member.Name] = GetValueTypeFromName(member.Value.GetString()!);
                }
            }
        }

        return true;
    }
}
