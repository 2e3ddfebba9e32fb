/*
 * Tests exporting the typed preferences as JSON and importing them again, through strings, files
 * and streams. A dump holds the values as members plus "ppkd", the registry that maps each key to
 * its type, itself JSON packed into a string. The import needs that registry to know how to read a
 * value, so a dump without it is rejected whole, while one bad value costs only its own key. Round
 * trips write under one host, dispose it, and import under a second host with an empty store.
 */
using System;
using System.IO;
using System.Text.Json;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class PlayerPrefsDumpTests
{
    /// <summary>
    /// The 250 milliseconds are there to be lost: dates are stored to the whole second.
    /// </summary>
    private static readonly DateTime _when = new(2024, 3, 9, 14, 5, 7, 250);

    /// <summary>
    /// The values sit at the edges of their types. The long and ulong limits lie beyond 2^53, so
    /// passing through a double would change them; NaN has no JSON number form; and the string
    /// needs both escaping and non-ASCII characters.
    /// </summary>
    private static void writeEveryType()
    {
        PlayerPrefsFacade.SetInt("i", -42);
        PlayerPrefsFacade.SetLong("lmin", long.MinValue);
        PlayerPrefsFacade.SetLong("lmax", long.MaxValue);
        PlayerPrefsFacade.SetULong("u", ulong.MaxValue);
        PlayerPrefsFacade.SetBool("b", true);
        PlayerPrefsFacade.SetString("s", "héllo \"quoted\"");
        PlayerPrefsFacade.SetFloat("f", 0.1f);
        PlayerPrefsFacade.SetFloat("nan", float.NaN);
        PlayerPrefsFacade.SetDouble("d", 1.25);
        PlayerPrefsFacade.SetDateTime("t", _when);
    }

    [Fact]
    public void A_dump_imported_into_an_empty_store_restores_every_type()
    {
        string dump;
        using (var first = new HeadlessHost())
        {
            writeEveryType();
            // The dump must be taken before the first host is disposed, because the facade works
            // on the current host's store.
            dump = PlayerPrefsFacade.SerializePlayerPrefs()!;
        }

        using var host = new HeadlessHost();
        PlayerPrefsFacade.DeserializePlayerPrefs(dump);

        Assert.Equal(0, host.CountLines(LogLevel.Error));
        Assert.Equal(-42, PlayerPrefsFacade.GetInt("i"));
        Assert.Equal(long.MinValue, PlayerPrefsFacade.GetLong("lmin"));
        Assert.Equal(long.MaxValue, PlayerPrefsFacade.GetLong("lmax"));
        Assert.Equal(ulong.MaxValue, PlayerPrefsFacade.GetULong("u"));
        Assert.True(PlayerPrefsFacade.GetBool("b"));
        Assert.Equal("héllo \"quoted\"", PlayerPrefsFacade.GetString("s"));
        Assert.Equal(0.1f, PlayerPrefsFacade.GetFloat("f"));
        Assert.True(float.IsNaN(PlayerPrefsFacade.GetFloat("nan")));
        Assert.Equal(1.25, PlayerPrefsFacade.GetDouble("d"));
        Assert.Equal(new DateTime(2024, 3, 9, 14, 5, 7), PlayerPrefsFacade.GetDateTime("t"));
        Assert.Equal(PlayerPrefsFacade.EValueType.ULONG, PlayerPrefsFacade.GetRegisteredType("u"));
        // Equal text means that key order and number formatting survive the import as well as the
        // values.
        Assert.Equal(dump, PlayerPrefsFacade.SerializePlayerPrefs());
    }

    [Fact]
    public void The_dump_writes_each_type_as_its_json_kind()
    {
        using var host = new HeadlessHost();
        writeEveryType();

        using JsonDocument doc = JsonDocument.Parse(PlayerPrefsFacade.SerializePlayerPrefs(pretty: true)!);
        JsonElement root = doc.RootElement;
        Assert.Equal(JsonValueKind.Number, root.GetProperty("i").ValueKind);
        Assert.Equal(JsonValueKind.True, root.GetProperty("b").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("t").ValueKind);
        // GetUInt64 succeeds only if the number was written as exact integer digits.
        Assert.Equal(ulong.MaxValue, root.GetProperty("u").GetUInt64());
        Assert.Equal(JsonValueKind.String, root.GetProperty("ppkd").ValueKind);
    }

    /// <summary>
    /// The cases fail at successive stages: text that does not parse, a root that is not an object,
    /// no "ppkd" member, and a "ppkd" that is empty.
    /// </summary>
    [Theory]
    [InlineData("not json", "DeserializePlayerPrefs: Failed to load json string: not json")]
    [InlineData("[1]", "DeserializePlayerPrefs: Unexpected json structure: [1]")]
    [InlineData("{\"a\":1}", "DeserializePlayerPrefs: Missing key data: {\"a\":1}")]
    [InlineData("{\"a\":1,\"ppkd\":\"\"}", "DeserializePlayerPrefs: Missing key data: ")]
    public void An_import_that_cannot_be_read_changes_nothing(string text, string message)
    {
        using var host = new HeadlessHost();
        PlayerPrefsFacade.SetInt("a", 5);
        string registry = StoredSettings.GetString("ppkd");

        PlayerPrefsFacade.DeserializePlayerPrefs(text);

        Assert.True(host.HasLine(LogLevel.Error, "[PlayerPrefsFacade] " + message));
        Assert.Equal(5, StoredSettings.GetInt("a"));
        Assert.Equal(registry, StoredSettings.GetString("ppkd"));
        // The two entries are "a" and the registry, so the failed import added nothing.
        Assert.Equal(2, host.Runtime.Settings.Count);
    }

    /// <summary>
    /// Integers are truncated toward zero, so -3.9 gives -3, but must fit: 1e10 exceeds int and
    /// 1e19 exceeds long. For ULONG, -1 wraps to 2^64 - 1 while -1.5 is refused. 1e39 is above the
    /// float maximum of about 3.4e38. Kinds are not converted, so the number 1 is no BOOL and 7 is
    /// no STRING.
    /// </summary>
    [Theory]
    [InlineData("INT", "3.9", true, "3")]
    [InlineData("INT", "-3.9", true, "-3")]
    [InlineData("INT", "1e10", false, null)]
    [InlineData("INT", "true", false, null)]
    [InlineData("LONG", "1e18", true, "1000000000000000000")]
    [InlineData("LONG", "1e19", false, null)]
    [InlineData("ULONG", "-1", true, "18446744073709551615")]
    [InlineData("ULONG", "-1.5", false, null)]
    [InlineData("FLOAT", "1e39", false, null)]
    [InlineData("FLOAT", "2", true, "2")]
    [InlineData("BOOL", "1", false, null)]
    [InlineData("STRING", "7", false, null)]
    [InlineData("DOUBLE", "\"x\"", false, null)]
    public void Each_type_is_imported_only_from_the_json_kinds_it_accepts(string type, string json, bool accepted, string? stored)
    {
        using var host = new HeadlessHost();
        // The registry is JSON inside a JSON string, hence the doubled escaping. "ok" comes after
        // "k" to show that a refused value does not end the import.
        string text = "{\"k\":" + json + ",\"ok\":\"kept\",\"ppkd\":\"{\\\"k\\\":\\\"" + type + "\\\",\\\"ok\\\":\\\"STRING\\\",\\\"ppkd\\\":\\\"STRING\\\"}\"}";

        PlayerPrefsFacade.DeserializePlayerPrefs(text);

        Assert.Equal("kept", StoredSettings.GetString("ok"));
        Assert.Equal(accepted, StoredSettings.HasKey("k"));
        // The error must appear exactly when the value is refused, so accepted cases are checked
        // for silence too.
        Assert.Equal(!accepted, host.HasLine(LogLevel.Error, "DeserializePlayerPrefs: Failed to read key as: k, " + type));
        if (stored != null)
        {
            // Comparing the raw entry as text shows what was really stored; 1e18, for instance, is
            // written out in full digits.
            Assert.Equal(stored, host.Runtime.Settings.Entries["k"].ToString());
        }
    }

    [Fact]
    public void A_date_text_that_does_not_parse_is_reported_and_skipped()
    {
        using var host = new HeadlessHost();
        PlayerPrefsFacade.DeserializePlayerPrefs("{\"t\":\"someday\",\"ppkd\":\"{\\\"t\\\":\\\"DATE_TIME\\\"}\"}");

        Assert.True(host.HasLine(LogLevel.Error, "DeserializePlayerPrefs: Failed to read string as DateTime: t, someday"));
        Assert.False(StoredSettings.HasKey("t"));
    }

    [Fact]
    public void The_diagnostic_dump_file_lands_in_the_persistent_data_folder_without_a_byte_order_mark()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spirehop-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so the dump has to create it.
            using var host = new HeadlessHost(app: new ApplicationState { PersistentDataPath = folder });
            PlayerPrefsFacade.SetInt("a", 1);

            PlayerPrefsFacade.DebugDumpPlayerPrefs();

            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, "PlayerPrefsOutput.txt"));
            // 0xEF is the first byte of the UTF-8 byte order mark, which the byte-based JSON
            // parser below would also reject.
            Assert.NotEqual(0xEF, bytes[0]);
            using JsonDocument doc = JsonDocument.Parse(bytes);
            Assert.Equal(1, doc.RootElement.GetProperty("a").GetInt32());
            Assert.True(host.HasLine(LogLevel.Info, "[PlayerPrefsFacade] Dumping player prefs to '"));
        }
        finally
        {
            // The folder is missing if the test failed before the dump, and deleting it then would
            // throw and hide the first failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void A_dump_to_a_path_under_a_file_reports_the_folder_failure()
    {
        // GetTempFileName creates the file, so a path below it can never become a folder.
        string file = Path.GetTempFileName();
        try
        {
            using var host = new HeadlessHost();
            PlayerPrefsFacade.SetInt("a", 1);

            Assert.False(PlayerPrefsFacade.DumpToFile(Path.Combine(file, "dump.json")));
            Assert.True(host.HasLine(LogLevel.Error, "[PlayerPrefsFacade] Can not dump player prefs: failed to create directory '"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Streams_carry_the_compact_dump_both_ways()
    {
        using var stream = new MemoryStream();
        using (var first = new HeadlessHost())
        {
            // The value is beyond the int range, so a narrowing anywhere on the way would show.
            PlayerPrefsFacade.SetLong("l", 12345678901234L);
            PlayerPrefsFacade.SerializeToStream(stream);
        }

        // Writing left the position at the end, where the import would find no text. Setting it
        // also requires that the export left the stream open.
        stream.Position = 0;
        using var host = new HeadlessHost();
        PlayerPrefsFacade.DeserializeFromStream(stream);
        Assert.Equal(12345678901234L, PlayerPrefsFacade.GetLong("l"));
    }
}
