/*
 * Pins the text that SimpleDataSerializer writes and reads back: key=value pairs joined by ';' and
 * records joined by '#'. Data goes in through a count and index callbacks and comes out through
 * callbacks too, so the tests collect what those receive and compare it with literal text or
 * lists.
 */
using System.Collections.Generic;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class SimpleDataSerializerTests
{
    /// <summary>
    /// Index 1 has a value but no key and index 2 a key but no value, so one pass over three pairs
    /// meets both gaps.
    /// </summary>
    private static readonly string?[] _keys = { "a", null, "b" };
    private static readonly string?[] _values = { "1", "2", null };

    [Theory]
    [InlineData(null, "a=1")]
    [InlineData("null", "a=1;b=null")]
    public void Pairs_without_a_key_are_dropped_and_missing_values_need_a_null_text(string? nullValue, string expected)
    {
        // Without a null text the pair "b" is left out; with "null" it is written as b=null.
        var serializer = new SimpleDataSerializer(nullValue);

        Assert.Equal(expected, serializer.SerializePairs(3, i => _keys[i], i => _values[i]));
    }

    [Fact]
    public void Records_join_with_the_record_separator_and_read_back()
    {
        var serializer = new SimpleDataSerializer("null");
        string?[][] keys = { new[] { "a", "b" }, new[] { "c" } };
        string?[][] values = { new[] { "1", null }, new[] { "2" } };

        string text = serializer.SerializeRecords(2, r => keys[r].Length, (r, i) => keys[r][i], (r, i) => values[r][i]);
        Assert.Equal("a=1;b=null#c=2", text);

        var read = new List<string>();
        serializer.DeserializeRecords(text, n => read.Add("records " + n), (r, n) => read.Add(r + ": " + n), (r, i, k, v) => read.Add(r + "." + i + " " + k + "=" + (v ?? "<none>")));
        Assert.Equal(new[] { "records 2", "0: 2", "0.0 a=1", "0.1 b=<none>", "1: 1", "1.0 c=2" }, read);
    }

    [Fact]
    public void Empty_pieces_are_counted_and_a_piece_without_separator_has_no_value()
    {
        var serializer = new SimpleDataSerializer();
        // No count can be -1, so a count callback that never ran would show.
        int count = -1;
        var pairs = new List<(string Key, string? Value)>();

        // Splitting at ';' gives four pieces: "a=1", "", "b=2=3" and "loose". The second '=' ends
        // the value of b, so "3" is lost.
        serializer.DeserializePairs("a=1;;b=2=3;loose", n => count = n, (i, k, v) => pairs.Add((k, v)));

        Assert.Equal(4, count);
        Assert.Equal(new (string, string?)[] { ("a", "1"), (string.Empty, null), ("b", "2"), ("loose", null) }, pairs);
    }

    [Fact]
    public void Nothing_is_written_for_no_pairs_or_missing_functions()
    {
        var serializer = new SimpleDataSerializer();

        Assert.Equal(string.Empty, serializer.SerializePairs(0, i => "a", i => "1"));
        Assert.Equal(string.Empty, serializer.SerializePairs(2, null, i => "1"));
    }
}
