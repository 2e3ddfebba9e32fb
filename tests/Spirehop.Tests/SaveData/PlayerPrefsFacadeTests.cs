/*
 * Checks the typed preferences facade and its registry, a JSON object under "ppkd" that maps keys
 * to type names and lists itself. Writes through the facade keep the registry in step, whereas
 * StoredSettings goes straight to the store and is used here to plant entries the registry does
 * not know or to read the raw result. Where a damaged registry is needed, one host plants the text
 * and a second host on the same persistence starts with it.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class PlayerPrefsFacadeTests
{
    [Fact]
    public void A_first_write_on_a_fresh_store_registers_the_key_and_the_registry_itself()
    {
        using var host = new HeadlessHost();

        PlayerPrefsFacade.SetInt("a", 1);

        // One write makes two entries, the value and the registry.
        Assert.Equal(2, host.Runtime.Settings.Count);
        Assert.Equal(1, StoredSettings.GetInt("a"));
        Assert.Equal("{\"a\":\"INT\",\"ppkd\":\"STRING\"}", StoredSettings.GetString("ppkd"));
    }

    [Fact]
    public void Rewriting_a_key_with_its_type_leaves_the_registry_and_a_new_type_replaces_it()
    {
        using var host = new HeadlessHost();
        PlayerPrefsFacade.SetInt("a", 1);
        string registry = StoredSettings.GetString("ppkd");

        PlayerPrefsFacade.SetInt("a", 2);
        // Assert.Same compares references, so a registry rewritten with equal text would fail; a
        // second write of the same type must not touch it.
        Assert.Same(registry, StoredSettings.GetString("ppkd"));

        PlayerPrefsFacade.SetString("a", "x");
        // The new type replaces the old one in place, so "a" keeps its position.
        Assert.Equal("{\"a\":\"STRING\",\"ppkd\":\"STRING\"}", StoredSettings.GetString("ppkd"));
    }

    [Fact]
    public void Deleting_an_unregistered_key_removes_the_entry_and_leaves_the_registry()
    {
        using var host = new HeadlessHost();
        PlayerPrefsFacade.SetInt("a", 1);
        // Written past the facade, so the registry has no member for it.
        StoredSettings.SetInt("raw", 5);
        string registry = StoredSettings.GetString("ppkd");

        PlayerPrefsFacade.DeleteKey("raw");

        Assert.False(StoredSettings.HasKey("raw"));
        Assert.Same(registry, StoredSettings.GetString("ppkd"));

        // A registered key does cause a rewrite, and the registry then lists only itself.
        PlayerPrefsFacade.DeleteKey("a");
        Assert.Equal("{\"ppkd\":\"STRING\"}", StoredSettings.GetString("ppkd"));
    }

    [Fact]
    public void Delete_all_leaves_only_a_registry_that_lists_itself()
    {
        using var host = new HeadlessHost();
        PlayerPrefsFacade.SetInt("a", 1);
        PlayerPrefsFacade.SetBool("b", true);
        StoredSettings.SetFloat("raw", 1f);

        // The whole store is emptied, including "raw", and a new registry is written afterwards.
        PlayerPrefsFacade.DeleteAll();

        Assert.Equal(1, host.Runtime.Settings.Count);
        Assert.Equal("{\"ppkd\":\"STRING\"}", StoredSettings.GetString("ppkd"));
    }

    /// <summary>
    /// The last case is long.MaxValue + 1, so overflow is treated like malformed text.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("9223372036854775808")]
    public void A_long_whose_text_does_not_parse_reads_as_the_default(string text)
    {
        using var host = new HeadlessHost();
        StoredSettings.SetString("n", text);

        Assert.Equal(-7L, PlayerPrefsFacade.GetLong("n", -7L));
        // Unreadable text falls back silently.
        Assert.Equal(0, host.CountLines(LogLevel.Error));
    }

    [Fact]
    public void Values_stored_with_another_entry_type_read_as_the_default_and_change_nothing()
    {
        using var host = new HeadlessHost();
        StoredSettings.SetInt("i", 3);
        StoredSettings.SetString("s", "text");

        // Longs, doubles and dates are kept as text and bools as integers, so these reads meet an
        // entry of the wrong kind. They return the default and must not convert or overwrite the
        // entry, as the last two asserts confirm.
        Assert.Equal(5L, PlayerPrefsFacade.GetLong("i", 5L));
        Assert.Equal(2.5, PlayerPrefsFacade.GetDouble("i", 2.5));
        Assert.Equal(4, PlayerPrefsFacade.GetInt("s", 4));
        Assert.True(PlayerPrefsFacade.GetBool("s", true));
        Assert.Equal(DateTime.MinValue, PlayerPrefsFacade.GetDateTime("i"));
        Assert.Equal(3, StoredSettings.GetInt("i"));
        Assert.Equal("text", StoredSettings.GetString("s"));
    }

    [Fact]
    public void A_registry_that_is_not_json_logs_one_error_and_is_rebuilt_by_the_next_write()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            StoredSettings.SetString("ppkd", "{not json");
        }

        using var host = new HeadlessHost(persistence);
        PlayerPrefsFacade.SetInt("a", 1);
        PlayerPrefsFacade.SetInt("b", 2);

        // Two writes but one error: the unreadable registry is reported once and then replaced.
        Assert.Equal(1, host.CountLines(LogLevel.Error));
        Assert.True(host.HasLine(LogLevel.Error, "[PlayerPrefsFacade] Can not deserialize key data: failed to load json string: {not json"));
        // "b" follows "ppkd" because the registry listed itself during the first write.
        Assert.Equal("{\"a\":\"INT\",\"ppkd\":\"STRING\",\"b\":\"INT\"}", StoredSettings.GetString("ppkd"));
    }

    [Fact]
    public void A_registry_that_is_json_but_not_an_object_is_reported_with_its_type()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            StoredSettings.SetString("ppkd", "[1,2]");
        }

        using var host = new HeadlessHost(persistence);
        // Asking for a type is enough to load the registry; a key it does not hold gives NULL.
        Assert.Equal(PlayerPrefsFacade.EValueType.NULL, PlayerPrefsFacade.GetRegisteredType("x"));
        Assert.True(host.HasLine(LogLevel.Error, "unexpected json type: type=Array, json=[1,2]"));
    }

    [Fact]
    public void Registry_members_with_unknown_type_names_stay_registered_as_null_and_non_strings_are_skipped()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            // "VECTOR" is no known type name, so "a" stays with type NULL; the value of "b" is not
            // a string, so that member is dropped.
            StoredSettings.SetString("ppkd", "{\"a\":\"VECTOR\",\"b\":3,\"ppkd\":\"STRING\"}");
        }

        using var host = new HeadlessHost(persistence);
        PlayerPrefsFacade.SetInt("c", 1);

        Assert.Equal("{\"a\":\"NULL\",\"ppkd\":\"STRING\",\"c\":\"INT\"}", StoredSettings.GetString("ppkd"));
        // Quotes inside the packed registry are escaped, so this text could match only a top-level
        // member: a NULL-typed key is listed but has no value in the dump.
        Assert.DoesNotContain("\"a\"", PlayerPrefsFacade.SerializePlayerPrefs()!);
    }

    [Fact]
    public void A_key_the_store_refuses_is_not_registered()
    {
        using var host = new HeadlessHost();
        PlayerPrefsFacade.SetInt("a", 1);
        string registry = StoredSettings.GetString("ppkd");

        // A high surrogate without its partner is not valid Unicode text. The store refuses the
        // key, and the unchanged registry instance shows that registration depends on a successful
        // store.
        PlayerPrefsFacade.SetBool("b\uD800", true);

        Assert.Same(registry, StoredSettings.GetString("ppkd"));
        // The log shows the surrogate as an escape, hence the doubled backslash.
        Assert.True(host.HasLine(LogLevel.Error, "refused to store \"b\\uD800\""));
    }
}
