/*
 * Looks up the target named by the first argument and runs it on the input stream that SharpFuzz
 * supplies, or prints the known names and returns 2.
 */
using System;

namespace Spirehop.Fuzz;

/// <summary>Fuzz harness entry: `Spirehop.Fuzz TARGET` reads one input from standard input under afl++.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || !FuzzTargets.TryGet(args[0], out Action<ReadOnlyMemory<byte>>? target) || target == null)
        {
            Console.Error.WriteLine("usage: Spirehop.Fuzz TARGET   (targets: " + string.Join(", ", FuzzTargets.Names) + ")");
            return 2;
        }

        SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
        {
            using var buffer = new System.IO.MemoryStream();
            stream.CopyTo(buffer);
            // ToArray copies only the bytes written, without the stream's spare capacity.
            target(buffer.ToArray());
        });
        return 0;
    }
}
