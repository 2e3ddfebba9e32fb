using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using Spirehop.Engine.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>Checks shared by the crash tests.</summary>
internal static class Reliability
{
    /// <summary>Every value the child writer stores names the generation of its save: none may come from another.</summary>
    internal static void AssertWrittenTogether(Dictionary<string, SettingsValue> entries, ulong generation)
    {
        if (generation == 0)
        {
            Assert.Empty(entries);
            return;
        }

        Assert.Equal((int)generation, entries["gen"].IntValue);
        Assert.Equal(generation * 0.5f, entries["half"].FloatValue);
        for (int i = 0; i < StoreWriter.Program.LoopKeys; i++)
        {
            Assert.Equal(StoreWriter.Program.LoopText(generation, i), entries["k" + i.ToString(CultureInfo.InvariantCulture)].StringValue);
        }

        Assert.Equal(StoreWriter.Program.LoopKeys + 2, entries.Count);
    }

    /// <summary>Busy-waits a few microseconds to put a kill at a random point inside a save.</summary>
    internal static void Spin(int microseconds)
    {
        long until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1000000;
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }
}
