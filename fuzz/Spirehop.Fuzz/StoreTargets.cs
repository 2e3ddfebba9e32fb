using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    static partial void RegisterStoreTargets()
    {
        Register("store-payload", StorePayloadTarget);
        Register("store-file", StoreFileTarget);
        Register("store-set", StoreSetTarget);
    }

    /// <summary>The payload decoder below the CRC: only <see cref="StoreFormatException"/> may come out.</summary>
    private static void StorePayloadTarget(ReadOnlyMemory<byte> input)
    {
        var decoded = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        try
        {
            StoreFormat.DecodePayload(input.Span, decoded);
        }
        catch (StoreFormatException)
        {
            return;
        }

        AssertRoundTrip(decoded);
    }

    /// <summary>A whole file, header and checksum included.</summary>
    private static void StoreFileTarget(ReadOnlyMemory<byte> input)
    {
        var decoded = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        try
        {
            StoreFormat.DecodeFile(input.Span, decoded);
        }
        catch (StoreFormatException)
        {
            return;
        }

        AssertRoundTrip(decoded);
    }

    /// <summary>
    /// Any key and text set through the store (the input as UTF-16, key and text split at the first U+0000)
    /// is either refused, changing nothing, or written and read back exactly.
    /// </summary>
    private static void StoreSetTarget(ReadOnlyMemory<byte> input)
    {
        Log.Sink = NullLogSink.Instance;
        ReadOnlySpan<char> chars = MemoryMarshal.Cast<byte, char>(input.Span[..(input.Length & ~1)]);
        int split = chars.IndexOf('\0');
        string key = (split < 0 ? chars : chars[..split]).ToString();
        string text = split < 0 ? string.Empty : chars[(split + 1)..].ToString();
        using var store = new SettingsStore(new MemorySettingsPersistence());
        store.SetString("hat", "cap");
        if (!store.SetString(key, text))
        {
            if (store.Count != 1 || store.GetString("hat") != "cap")
            {
                throw new InvalidOperationException("a refused entry changed the store");
            }

            return;
        }

        AssertRoundTrip(new Dictionary<string, SettingsValue>(store.Entries, StringComparer.Ordinal));
    }

    /// <summary>Whatever decodes must encode and decode again to the same entries.</summary>
    private static void AssertRoundTrip(Dictionary<string, SettingsValue> decoded)
    {
        byte[] buffer = [];
        int length = StoreFormat.Encode(decoded, 1, ref buffer);
        var again = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        StoreFormat.DecodeFile(buffer.AsSpan(0, length), again);
        if (again.Count != decoded.Count)
        {
            throw new InvalidOperationException("store round trip lost entries");
        }

        foreach (KeyValuePair<string, SettingsValue> pair in decoded)
        {
            if (!again.TryGetValue(pair.Key, out SettingsValue value) || value != pair.Value)
            {
                throw new InvalidOperationException("store round trip changed the entry \"" + pair.Key + "\"");
            }
        }
    }
}
