using System;
using System.Text;
using Spirehop.Engine.Hosting;
using Spirehop.SaveData;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    /// <summary>
    /// "simple-data": the record format with the defaults and with the key-list separators; it documents no
    /// error, so nothing may escape. "settings-import": a typed settings dump imported into a fresh store;
    /// its errors are logged, so nothing may escape either.
    /// </summary>
    static partial void RegisterSaveDataTargets()
    {
        Register("simple-data", parseSimpleData);
        Register("settings-import", importSettings);
    }

    private static void parseSimpleData(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        var records = new SimpleDataSerializer("null");
        int pairs = 0;
        records.DeserializeRecords(text, null, null, (r, i, key, value) => pairs += key.Length + (value?.Length ?? 0));
        new SimpleDataSerializer(';', ':', "null").DeserializePairs(text, null, (i, key, value) => pairs++);
        GC.KeepAlive(pairs);
    }

    private static void importSettings(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        using var host = new HeadlessHost();
        PlayerPrefsFacade.DeserializePlayerPrefs(text);
        _ = PlayerPrefsFacade.SerializePlayerPrefs(true);
    }
}
