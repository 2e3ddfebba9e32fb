/*
 * Pins down when the settings store writes and what it keeps when a write does not succeed.
 * Changes collect in memory and reach the persistence through EndOfFrame, Save, Flush or Dispose.
 * MemorySettingsPersistence counts the writes in the ordinary cases, while ScriptedPersistence
 * fails, throws or forbids writing. IsDirty tells whether changes are still waiting, and the tests
 * read it together with the write counts.
 */
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Settings;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_read_back_by_type_and_a_wrong_type_reads_the_default()
    {
        using var store = new SettingsStore(new MemorySettingsPersistence());
        store.SetInt("i", -3);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "hello");

        Assert.Equal(-3, store.GetInt("i"));
        Assert.Equal(1.5f, store.GetFloat("f"));
        Assert.Equal("hello", store.GetString("s"));
        Assert.Equal(9, store.GetInt("s", 9));
        // Numbers are not converted either: an int read as a float gives the default, not -3.
        Assert.Equal(2f, store.GetFloat("i", 2f));
        Assert.Equal("none", store.GetString("missing", "none"));
        store.DeleteKey("i");
        Assert.False(store.HasKey("i"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Many_changes_in_one_frame_make_one_write_at_the_end_of_the_frame()
    {
        var persistence = new MemorySettingsPersistence();
        using var store = new SettingsStore(persistence);
        // A hundred sets on six keys: "score" and "name0" to "name4".
        for (int i = 0; i < 50; i++)
        {
            store.SetInt("score", i);
            store.SetString("name" + (i % 5), "n" + i);
        }

        Assert.Equal(0, persistence.WriteCount);
        store.EndOfFrame();
        // The second call finds nothing changed, so the count stays at one.
        store.EndOfFrame();

        Assert.Equal(1, persistence.WriteCount);
        Assert.Equal(49, persistence.Stored["score"].IntValue);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Setting_the_value_already_held_writes_nothing()
    {
        var persistence = new MemorySettingsPersistence();
        using var store = new SettingsStore(persistence);
        store.SetInt("a", 1);
        store.EndOfFrame();
        // Neither an equal value nor the delete of a missing key may mark the store dirty, or the
        // next frame end would write again.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        store.EndOfFrame();

        Assert.Equal(1, persistence.WriteCount);
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_and_retries_on_the_next_change_or_save()
    {
        var persistence = new ScriptedPersistence { FailWrites = true };
        using var store = new SettingsStore(persistence);
        store.SetInt("coins", 10);
        store.EndOfFrame();

        // Frames without changes do not hammer a failing disk.
        store.EndOfFrame();
        store.EndOfFrame();
        // Three frame ends but one attempt: after a failure the store stays dirty, yet waits for a
        // new change or an explicit Save.
        Assert.Equal(1, persistence.Attempts);
        Assert.True(store.IsDirty);
        Assert.Equal(10, store.GetInt("coins"));

        // A fresh change makes the next frame end try again, which gives the second attempt.
        store.SetInt("coins", 11);
        store.EndOfFrame();
        Assert.Equal(2, persistence.Attempts);

        persistence.FailWrites = false;
        // Save retries without any new change, and writes the latest value, 11.
        Assert.True(store.Save());
        Assert.Equal(11, persistence.Stored["coins"].IntValue);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_throwing_persistence_is_logged_and_the_changes_stay_pending()
    {
        using var log = new LogCapture();
        var persistence = new ScriptedPersistence { ThrowOnWrite = true };
        using var store = new SettingsStore(persistence);
        store.SetString("k", "v");

        // The exception must not reach the caller: Save turns it into false and one error line
        // holding its message.
        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Count(LogLevel.Error, "scripted failure"));

        persistence.ThrowOnWrite = false;
        // Flush needs no new change to write what the failed Save left pending.
        store.Flush();
        Assert.Equal("v", persistence.Stored["k"].StringValue);
    }

    [Fact]
    public void A_store_that_may_not_write_keeps_its_values_in_memory()
    {
        var persistence = new ScriptedPersistence { CanWrite = false };
        using var store = new SettingsStore(persistence);
        store.SetInt("level", 3);
        store.EndOfFrame();

        Assert.False(store.Save());
        // The store must ask CanWrite before writing, so not even an attempt is counted.
        Assert.Equal(0, persistence.Attempts);
        Assert.Equal(3, store.GetInt("level"));
    }

    [Fact]
    public void Dispose_writes_pending_changes_once()
    {
        var persistence = new MemorySettingsPersistence();
        var store = new SettingsStore(persistence);
        store.SetInt("a", 2);
        store.Dispose();
        // A second Dispose must be harmless and must not write again.
        store.Dispose();

        Assert.Equal(1, persistence.WriteCount);
        Assert.Equal(2, persistence.Stored["a"].IntValue);
    }
}
