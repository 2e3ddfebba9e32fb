/*
 * Kills a writer process 100 times in the same folder and checks after each kill that the store
 * loads without errors. Each round starts a child that saves in a loop, kills it after a random
 * delay, and loads what it left behind. The loaded generation must be the last one the child
 * acknowledged or the one after it, and its values must all come from one save. Generations carry
 * on from round to round, so each round also tests a start on the previous round's leftovers.
 */
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Engine.Tests.Reliability;

public sealed class KillTests
{
    private const int Rounds = 100;

    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [LinuxFact]
    public void A_writer_killed_at_random_moments_leaves_its_last_acknowledged_save_or_the_next()
    {
        using var folder = new ScratchFolder();
        using var log = new LogCapture();
        // The fixed seed repeats the same choices and delays on each run, though where a kill
        // lands still depends on scheduling.
        var random = new System.Random(7031);
        ulong previous = 0;
        int landedOnNext = 0;
        int killedBeforeReady = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using (StoreWriterProcess child = StoreWriterProcess.Start("loop", folder.Path))
            {
                // One round in eight dies while starting up and loading; the rest somewhere in a save.
                if (random.Next(8) == 0)
                {
                    // Up to 120 ms, counted from the start of the process without waiting for its
                    // ready line.
                    Reliability.Spin(random.Next(0, 120000));
                    killedBeforeReady++;
                }
                else
                {
                    Assert.True(child.WaitFor("ready"), child.Output);
                    Assert.True(child.WaitFor("ack ", random.Next(0, 4)), child.Output);
                    Reliability.Spin(random.Next(0, 2500));
                }

                child.Kill();
                child.Finish();
                // A child killed before its first acknowledgement leaves the previous round's
                // generation as the lower bound.
                ulong acknowledged = child.LastAck ?? previous;

                (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(folder.Path);
                Assert.True(errors.Count == 0, "round " + round + ": " + string.Join("; ", errors));
                // With 41 acknowledged, 41 and 42 both pass: save 42 may have landed before its
                // acknowledgement got out. 40 would be a lost save.
                Assert.InRange(generation, acknowledged, acknowledged + 1);
                Reliability.AssertWrittenTogether(entries, generation);
                landedOnNext += generation == acknowledged + 1 ? 1 : 0;
                previous = generation;
            }
        }

        Assert.Equal(0, log.Count(LogLevel.Error, string.Empty));
        _output.WriteLine(Rounds + " kills (" + killedBeforeReady + " during start-up), last generation " + previous
            + "; " + landedOnNext + " loaded the save in flight; " + log.Count(LogLevel.Warning, "is missing")
            + " found the store between its renames; " + log.Count(LogLevel.Info, "interrupted save") + " removed a temp file");
    }
}
