using System;
using System.Collections.Generic;
using Spirehop.Engine.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Settings;

public sealed class StoreFormatTests
{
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

        Assert.Equal(123456789012UL, generation);
        Assert.Equal(StoreSamples.Current(), into);
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character()
    {
        var into = new Dictionary<string, SettingsValue>();
        var entries = new Dictionary<string, SettingsValue> { ["s"] = SettingsValue.FromString("a\uD800b") };

        StoreFormat.DecodeFile(StoreSamples.Encode(entries, 1), into);

        Assert.Equal("a\uFFFDb", into["s"].StringValue);
    }

    [Fact]
    public void The_header_is_covered_by_the_checksum()
    {
        byte[] file = StoreSamples.Encode(StoreSamples.Current(), 5);
        file[8] ^= 1;

        StoreFormatException error = Assert.Throws<StoreFormatException>(() => StoreFormat.DecodeFile(file, new Dictionary<string, SettingsValue>()));
        Assert.Contains("checksum", error.Message, StringComparison.Ordinal);
    }
}
