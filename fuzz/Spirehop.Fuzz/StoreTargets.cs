using System;
using System.Collections.Generic;
using Spirehop.Engine.Settings;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    static partial void RegisterStoreTargets()
    {
        Register("store-payload", StorePayloadTarget);
        Register("store-file", StoreFileTarget);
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
