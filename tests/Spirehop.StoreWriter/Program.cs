using System;
using System.Globalization;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;

namespace Spirehop.StoreWriter;

/// <summary>
/// A child process for the store's reliability tests. Everything goes to standard output, one line each:
/// "ready GEN CANWRITE", "ack GEN" after every save that returned true, "fail GEN", "saved True|False",
/// and "log: ..." for every engine log line.
///   loop DIR            save a changing store forever (until killed)
///   once DIR KEY VALUE  set one text and save; exit 0 when saved, 1 when not
///   hold DIR            open the store and keep it until standard input closes
/// </summary>
public static class Program
{
    /// <summary>Text entries per save in loop mode, so a save spans several blocks.</summary>
    public const int LoopKeys = 40;

    private const int MaxConsecutiveFailures = 200;

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.WriteLine("usage: Spirehop.StoreWriter loop|once|hold DIR [KEY VALUE]");
            return 2;
        }

        Log.Sink = NullLogSink.Instance;
        Log.MessageLogged += (message, _, level) => Console.WriteLine("log: " + level + ": " + message);
        var persistence = new FileSettingsPersistence(args[1]);
        using var store = new SettingsStore(persistence);
        Console.WriteLine("ready " + persistence.Generation + " " + persistence.CanWrite);
        switch (args[0])
        {
            case "loop":
                return Loop(store, persistence);
            case "once" when args.Length >= 4:
                store.SetString(args[2], args[3]);
                bool saved = store.Save();
                Console.WriteLine("saved " + saved);
                return saved ? 0 : 1;
            case "hold":
                Console.In.ReadToEnd();
                return 0;
            default:
                Console.WriteLine("unknown mode " + args[0]);
                return 2;
        }
    }

    /// <summary>The text loop mode stores under key index <paramref name="key"/> for <paramref name="generation"/>.</summary>
    public static string LoopText(ulong generation, int key) =>
        generation.ToString(CultureInfo.InvariantCulture) + ":" + key.ToString(CultureInfo.InvariantCulture) + new string('x', 40 + key);

    private static int Loop(SettingsStore store, FileSettingsPersistence persistence)
    {
        int failures = 0;
        while (failures < MaxConsecutiveFailures)
        {
            // Every value names the generation it is written with, so a reader can tell a mixed store.
            ulong next = persistence.Generation + 1;
            store.SetInt("gen", (int)next);
            store.SetFloat("half", next * 0.5f);
            for (int i = 0; i < LoopKeys; i++)
            {
                store.SetString("k" + i.ToString(CultureInfo.InvariantCulture), LoopText(next, i));
            }

            if (store.Save())
            {
                failures = 0;
                Console.WriteLine("ack " + persistence.Generation);
            }
            else
            {
                failures++;
                Console.WriteLine("fail " + persistence.Generation);
            }
        }

        return 3;
    }
}
