/*
 * Checks that the settings store turns down text it could not store and read back unchanged, and
 * entries over its size limits, at the moment they are set. The tests work on a real folder: they
 * set entries, look at the returned bool, save, then open the folder again to see what reached the
 * disk. The first store is disposed before a second one opens the same folder, except in the
 * limits test, which loads the folder through StoreSamples while its store is still open.
 * LogCapture counts the refusals.
 */
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Settings;

/// <summary>What the store cannot write back exactly is refused when it is set, so that no save can fail or change it.</summary>
public sealed class RefusedEntryTests
{
    /// <summary>
    /// Encoding.UTF8 replaces a lone surrogate with U+FFFD by default, so the two keys of the first
    /// row would become the same bytes and collide on disk.
    /// </summary>
    public static TheoryData<string, string[], string> TextThatCannotRoundTrip => new()
    {
        { "keys that differ only in lone surrogates", ["a\uD800", "a\uD801"], "x" },
        { "a lone low surrogate as the key", ["\uDC00"], "x" },
        { "a lone surrogate in the value", ["hat"], "cr\uD801own" },
        { "a surrogate pair in the wrong order", ["hat"], "\uDC00\uD800" },
        { "a high surrogate at the very end", ["hat"], "crown\uD83C" },
    };

    // Not enumerated at discovery: the runner's serialisation would turn the lone surrogates into U+FFFD.
    [Theory]
    [MemberData(nameof(TextThatCannotRoundTrip), DisableDiscoveryEnumeration = true)]
    public void Text_that_cannot_round_trip_is_refused_and_the_store_loads_as_it_was(string why, string[] keys, string value)
    {
        using var folder = new ScratchFolder();
        using var log = new LogCapture();
        using (var store = new SettingsStore(new FileSettingsPersistence(folder.Path)))
        {
            store.SetString("hat", "cap");
            foreach (string key in keys)
            {
                Assert.False(store.SetString(key, value), why);
            }

            Assert.True(store.Save(), why);
            // The refused keys must leave no trace in memory either, and "hat" keeps "cap" even in
            // the rows that tried to overwrite it.
            Assert.Equal(StoredBefore(), new Dictionary<string, SettingsValue>(store.Entries));
        }

        using var reopened = new SettingsStore(new FileSettingsPersistence(folder.Path));
        Assert.Empty(reopened.LoadErrors);
        Assert.Equal(StoredBefore(), new Dictionary<string, SettingsValue>(reopened.Entries));
        // One error per refused call: the first row has two keys and so expects two lines.
        Assert.Equal(keys.Length, log.Count(LogLevel.Error, "is not valid Unicode text"));
    }

    [Fact]
    public void A_value_too_large_to_store_is_refused_and_every_later_save_still_works()
    {
        using var folder = new ScratchFolder();
        using var log = new LogCapture();
        using (var store = new SettingsStore(new FileSettingsPersistence(folder.Path)))
        {
            store.SetString("hat", "cap");
            // 17 MiB of one-byte characters. The refusal must leave the earlier "cap" in place,
            // not remove the key.
            Assert.False(store.SetString("hat", new string('x', 17 * 1024 * 1024)));
            store.SetInt("level", 4);
            Assert.True(store.Save());
        }

        using var reopened = new SettingsStore(new FileSettingsPersistence(folder.Path));
        Assert.Equal("cap", reopened.GetString("hat"));
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal(1, log.Count(LogLevel.Error, "\"hat\""));
    }

    [Fact]
    public void The_limits_hold_to_the_byte_and_a_full_store_still_saves()
    {
        using var folder = new ScratchFolder();
        using var log = new LogCapture();
        using var store = new SettingsStore(new FileSettingsPersistence(folder.Path));
        // 'é' takes two bytes in UTF-8, so half as many characters fill the limit, and one more
        // "x" goes a single byte over. A limit counted in characters would fail here.
        string atLimit = new('é', SettingsStore.MaxTextBytes / 2);

        Assert.True(store.SetString("text", atLimit));
        Assert.False(store.SetString("text", atLimit + "x"));
        Assert.True(store.SetInt(new string('k', SettingsStore.MaxKeyBytes), 1));
        Assert.False(store.SetInt(new string('k', SettingsStore.MaxKeyBytes + 1), 1));

        int filled = 0;
        // Runs until the total limit refuses a value, so filled ends as both the number stored and
        // the index of the refused key, which is tried again below.
        while (store.SetString("fill" + filled, atLimit))
        {
            filled++;
        }

        Assert.InRange(filled, 1, SettingsStore.MaxTotalBytes / SettingsStore.MaxTextBytes);
        Assert.Equal(1, log.Count(LogLevel.Error, "it may hold"));
        Assert.True(store.Save());

        // Room made by a delete or a shorter value is room again.
        store.DeleteKey("fill0");
        Assert.True(store.SetString("fill" + filled, atLimit));
        // Shrinking "text" from the full limit frees the room that "fill0" needs to come back.
        Assert.True(store.SetString("text", "short"));
        Assert.True(store.SetString("fill0", "x"));
        Assert.True(store.Save());
        Assert.Equal(store.Count, StoreSamples.Load(folder.Path).Entries.Count);
    }

    private static Dictionary<string, SettingsValue> StoredBefore() => new() { ["hat"] = SettingsValue.FromString("cap") };
}
