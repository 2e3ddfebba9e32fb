/*
 * Exercises the store's binary format directly, without a store or a disk. Damaged payloads and
 * files must raise StoreFormatException, good ones must come back equal, and text that is not
 * valid Unicode must be stopped while encoding. StoreSamples supplies the entries and trims the
 * encoder's buffer to the length in use.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Settings;

public sealed class StoreFormatTests
{
    /// <summary>
    /// The text in each row names the rule its payload breaks, and is shown if the error turns out
    /// to have no message.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedPayloads => new()
    {
        { "empty", [] },
        { "count larger than the bytes allow", [0xFF, 0xFF, 0xFF, 0x7F, 1, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "unknown type", [1, 0, 0, 0, 9, 1, 0, 0, 0, (byte)'k', 0, 0, 0, 0] },
        { "key running past the end", [1, 0, 0, 0, 1, 200, 0, 0, 0, (byte)'k', 0, 0, 0, 0] },
        { "value cut short", [1, 0, 0, 0, 1, 1, 0, 0, 0, (byte)'k', 0, 0] },
        { "invalid UTF-8", [1, 0, 0, 0, 3, 1, 0, 0, 0, (byte)'k', 1, 0, 0, 0, 0xC3] },
        { "repeated key", [2, 0, 0, 0, 1, 1, 0, 0, 0, (byte)'k', 0, 0, 0, 0, 1, 1, 0, 0, 0, (byte)'k', 0, 0, 0, 0] },
        { "bytes after the last entry", [1, 0, 0, 0, 1, 1, 0, 0, 0, (byte)'k', 0, 0, 0, 0, 7] },
    };

    [Theory]
    [MemberData(nameof(MalformedPayloads))]
    public void A_malformed_payload_is_refused_and_nothing_is_decoded(string why, byte[] payload)
    {
        // Filled beforehand, so the last assert can tell an untouched dictionary from one that was
        // cleared or partly filled.
        var into = new Dictionary<string, SettingsValue> { ["kept"] = SettingsValue.FromInt(1) };

        StoreFormatException error = Assert.Throws<StoreFormatException>(() => StoreFormat.DecodePayload(payload, into));

        Assert.False(string.IsNullOrEmpty(error.Message), why);
        Assert.Equal(new Dictionary<string, SettingsValue> { ["kept"] = SettingsValue.FromInt(1) }, into);
    }

    [Fact]
    public void A_file_decodes_to_what_was_encoded_with_its_generation()
    {
        var into = new Dictionary<string, SettingsValue>();

        ulong generation = StoreFormat.DecodeFile(StoreSamples.Encode(StoreSamples.Current(), 123456789012), into);

        // The number needs more than 32 bits, so a generation cut to an int would fail here.
        Assert.Equal(123456789012UL, generation);
        Assert.Equal(StoreSamples.Current(), into);
    }

    [Fact]
    public void Text_with_a_lone_surrogate_is_never_written()
    {
        // Encode takes the buffer by reference, so a caller may start with an empty one.
        byte[] buffer = [];
        var badValue = new Dictionary<string, SettingsValue> { ["s"] = SettingsValue.FromString("a\uD800b") };
        var badKey = new Dictionary<string, SettingsValue> { ["\uDC00"] = SettingsValue.FromInt(1) };

        // Values and keys are tried separately, since a check on one alone would let the other
        // through.
        foreach (Dictionary<string, SettingsValue> entries in new[] { badValue, badKey })
        {
            StoreFormatException error = Assert.Throws<StoreFormatException>(() => StoreFormat.Encode(entries, 1, ref buffer));
            Assert.Contains("lone surrogate", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_header_is_covered_by_the_checksum()
    {
        byte[] file = StoreSamples.Encode(StoreSamples.Current(), 5);
        // Flips a single bit. The error must speak of the checksum, so the damage has to be caught
        // by it and not by some later check.
        file[8] ^= 1;

        StoreFormatException error = Assert.Throws<StoreFormatException>(() => StoreFormat.DecodeFile(file, new Dictionary<string, SettingsValue>()));
        Assert.Contains("checksum", error.Message, StringComparison.Ordinal);
    }
}
