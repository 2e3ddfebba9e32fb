/*
 * Pins down how values are encoded in the store, which matters because existing saves must stay
 * readable. Longs, doubles and dates become text and bools become integers, and text that does not
 * parse gives the caller's default. The later tests cover the line export of a group, with one
 * key|TYPE|value entry per line, and SaveDataValue, which caches one entry in front of a read and
 * a write delegate.
 */
using System;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class SaveDataEncodingTests
{
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(0L)]
    public void Longs_are_stored_as_decimal_text_and_round_trip(long value)
    {
        using var host = new HeadlessHost();
        SaveDataFacade.SetLong("l", value);

        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), StoredSettings.GetString("l"));
        // The default of 1 differs from all three cases, so a read that fell back to it would be
        // noticed.
        Assert.Equal(value, SaveDataFacade.GetLong("l", 1L));
    }

    [Theory]
    [InlineData(ulong.MaxValue)]
    [InlineData(0UL)]
    public void Ulongs_round_trip(ulong value)
    {
        using var host = new HeadlessHost();
        SaveDataFacade.SetULong("u", value);

        // Here too the default matches neither case, so zero cannot pass by accident.
        Assert.Equal(value, SaveDataFacade.GetULong("u", 1UL));
    }

    [Fact]
    public void Bools_are_integers_and_any_non_zero_reads_true()
    {
        using var host = new HeadlessHost();
        SaveDataFacade.SetBool("b", true);
        Assert.Equal(1, StoredSettings.GetInt("b"));
        SaveDataFacade.SetBool("b", false);
        Assert.Equal(0, StoredSettings.GetInt("b"));

        // Only false is ever written as 0, but a reader must accept any other integer as true.
        StoredSettings.SetInt("b", 7);
        Assert.True(SaveDataFacade.GetBool("b", false));
        Assert.True(SaveDataFacade.GetBool("missing", true));
    }

    [Fact]
    public void Doubles_keep_fifteen_significant_digits()
    {
        using var host = new HeadlessHost();
        // The sum is 0.30000000000000004 as a double; fifteen digits round it to 0.3, so the value
        // read back is not bit for bit the one written.
        SaveDataFacade.SetDouble("d", 0.1 + 0.2);

        Assert.Equal("0.3", StoredSettings.GetString("d"));
        Assert.Equal(0.3, SaveDataFacade.GetDouble("d", 0));
    }

    [Fact]
    public void Dates_keep_whole_seconds_and_a_date_alone_reads_at_midnight()
    {
        using var host = new HeadlessHost();
        SaveDataFacade.SetDateTime("t", new DateTime(2024, 3, 9, 14, 5, 7, 250));
        // SetDate stores no time, and the ordinary date reader must accept that shorter text.
        PlayerPrefsFacade.SetDate("day", new DateTime(2024, 3, 9, 14, 5, 7));

        Assert.Equal(new DateTime(2024, 3, 9, 14, 5, 7), SaveDataFacade.GetDateTime("t", DateTime.MinValue));
        Assert.Equal(new DateTime(2024, 3, 9), PlayerPrefsFacade.GetDateTime("day"));
    }

    /// <summary>
    /// The last case has the right shape, but 31 is no month whichever part is taken as the month.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/31/2024 10:00:00")]
    public void A_date_text_that_does_not_parse_reads_as_the_default(string text)
    {
        using var host = new HeadlessHost();
        SaveDataFacade.SetString("t", text);
        DateTime fallback = new(2000, 1, 1);

        Assert.Equal(fallback, SaveDataFacade.GetDateTime("t", fallback));
    }

    [Fact]
    public void The_line_export_of_a_group_imports_into_another()
    {
        using var host = new HeadlessHost();
        var from = (SaveDataGroup)SaveDataFacade.CreateSaveDataGroup("A");
        from.SetInt("i", 3);
        from.SetFloat("f", 1.5f);
        from.SetBool("b", true);
        // The separator inside the value survives because only the first two bars of a line divide
        // it.
        from.SetString("s", "x|y");
        from.SetULong("u", ulong.MaxValue);
        from.SetDateTime("t", new DateTime(2024, 3, 9, 14, 5, 7));
        var to = (SaveDataGroup)SaveDataFacade.CreateSaveDataGroup("B");

        // The export ends with a line break, so "broken" starts an entry of its own. The three
        // added lines fail for different reasons: no separator, an unknown type, and a value that
        // is no integer. The good entries before them are still imported.
        to.Deserialize(from.Serialize() + "broken\nk|NOPE|1\nn|INT|abc\n");

        Assert.Equal(3, to.GetInt("i", 0));
        Assert.Equal(1.5f, to.GetFloat("f", 0f));
        Assert.True(to.GetBool("b", false));
        Assert.Equal("x|y", to.GetString("s", ""));
        Assert.Equal(ulong.MaxValue, to.GetULong("u", 0));
        Assert.Equal(new DateTime(2024, 3, 9, 14, 5, 7), to.GetDateTime("t", DateTime.MinValue));
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup] DeserializeEntry: Failed to find key string in entry: broken"));
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup] DeserializeEntry: Failed to find value type: 'NOPE' for entry 'k|NOPE|1'"));
        // A bad value is logged twice, once by the setter with the text it could not parse and
        // once by the import with the whole line.
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup(B)] SetValue: Failed to parse value as int: abc"));
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup(B)] Deserialize: Failed to deserialize entry: n|INT|abc"));
        // The failed entry must not leave its key behind in the group.
        Assert.False(to.HasKey("n"));
    }

    [Fact]
    public void A_cached_value_with_an_initial_value_never_reads_and_skips_equal_writes()
    {
        using var host = new HeadlessHost();
        int reads = 0;
        int writes = 0;
        // The third argument fills the cache at once, so the reader, which only counts and returns
        // its default, is never called.
        var value = new SaveDataValue<bool>(group: null, "v", true, false, (k, d) => { reads++; return d; }, (k, v) => writes++);

        Assert.True(value.pValue);
        // Assigning the value already held ends at the cache and does not reach the writer.
        value.pValue = true;
        Assert.Equal(0, reads);
        Assert.Equal(0, writes);

        value.pValue = false;
        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_cached_value_reads_once_and_delete_clears_the_group_key()
    {
        var persistence = new MemorySettingsPersistence();
        using var host = new HeadlessHost(persistence);
        SaveDataFacade.SetInt("n", 4);
        // A null group means the global one. The default comes from a function and is needed only
        // when the key is missing.
        var value = new SaveDataValue<int>(group: null, "n", () => 9, SaveDataFacade.GetInt, SaveDataFacade.SetInt);

        Assert.Equal(4, value.pValue);
        // Changing the store behind the cache has no effect, which shows that the second read does
        // not go back to it.
        StoredSettings.SetInt("n", 5);
        Assert.Equal(4, value.pValue);

        value.Delete();
        Assert.False(StoredSettings.HasKey("n"));
        // Delete also empties the cache, so this read finds no key and takes the default, 9.
        Assert.Equal(9, value.pValue);
    }
}
