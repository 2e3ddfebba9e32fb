/*
 * Checks how LogBuffer packs entries into a fixed array of characters: the longest text it takes,
 * how old entries give way, and how an entry that wraps round the end is read. Read turns the
 * buffer into a list of strings marked M, W or E by level, so that order, level and text are
 * compared together. A last test covers time stamps and the replay into the engine log.
 */
using System.Collections.Generic;
using Spirehop.Debug;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class LogBufferTests
{
    [Fact]
    public void A_32_character_buffer_holds_28_characters_of_text_and_refuses_29()
    {
        using var host = new HeadlessHost();
        var buffer = new LogBuffer(LogBuffer.EBufferSize.TEST, false);
        // An entry takes three characters besides its text, so 28 + 3 = 31 still fits below 32,
        // while 29 + 3 = 32 is refused.
        buffer.Log(new string('a', 28));
        Assert.Equal(new[] { "M:" + new string('a', 28) }, Read(buffer));

        buffer.LogWarning(new string('b', 29));

        Assert.True(host.HasLine(LogLevel.Error, "[LogBuffer] message too long"));
        // The refused message costs nothing that was stored: the earlier entry is not dropped to
        // make room.
        Assert.Equal(new[] { "M:" + new string('a', 28) }, Read(buffer));
    }

    [Fact]
    public void A_full_buffer_drops_whole_oldest_entries_and_reads_an_entry_split_across_the_end_whole()
    {
        var buffer = new LogBuffer(LogBuffer.EBufferSize.TEST, false);
        buffer.Log("0123456789");
        buffer.LogWarning("abcdefghij");
        // Each entry takes 10 + 3 = 13 characters. Three would need 39 of the 32, so the oldest
        // goes as a whole and 26 remain in use.
        buffer.LogError("ABCDEFGHIJ");

        // The third entry starts 6 characters before the end of the array and wraps round.
        Assert.Equal(new[] { "W:abcdefghij", "E:ABCDEFGHIJ" }, Read(buffer));

        buffer.Clear();
        Assert.Empty(Read(buffer));
    }

    [Fact]
    public void Time_stamps_lead_the_text_and_a_dump_replays_each_entry_at_its_level_then_clears()
    {
        using var host = new HeadlessHost();
        host.Clock.Advance(2.5);
        var buffer = new LogBuffer(LogBuffer.EBufferSize._1K, true);
        buffer.Log("hello");
        buffer.LogError("bad");
        Assert.Equal(new[] { "M:@2.5: hello", "E:@2.5: bad" }, Read(buffer));

        // The prefix goes in front of the stamp, and true empties the buffer after the replay.
        buffer.DumpToEngineLog("[Dump] ", true);

        Assert.True(host.HasLine(LogLevel.Info, "[Dump] @2.5: hello"));
        Assert.True(host.HasLine(LogLevel.Error, "[Dump] @2.5: bad"));
        Assert.Empty(Read(buffer));
    }

    private static List<string> Read(LogBuffer buffer)
    {
        var entries = new List<string>();
        // The buffer calls one of the three callbacks for each entry, oldest first, so the marks
        // show the level without changing the order.
        buffer.ForEachEntry(t => entries.Add("M:" + t), t => entries.Add("W:" + t), t => entries.Add("E:" + t));
        return entries;
    }
}
