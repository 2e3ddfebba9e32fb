using System;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Spirehop.Engine.Hosting;

/// <summary>
/// Hands the memory that start-up used and let go of back to the system: boot's garbage (scene building,
/// JIT, font and texture loading) is otherwise kept committed by the garbage collector and by the C heap for
/// the whole run. A host calls it once, right after the first scene after boot has been shown; it stops the
/// world for a full compacting collection (a few milliseconds), so never during play.
/// </summary>
public static partial class MemorySettle
{
    private const string Libc = "libc";

    /// <summary>Times it has run in this process.</summary>
    public static int Runs { get; private set; }

    public static void Run()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            TrimCHeap();
        }

        Runs++;
    }

    private static void TrimCHeap()
    {
        try
        {
            // Gives free pages of every malloc arena back; the answer (whether any were) changes nothing here.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without malloc_trim (musl): its heap stays as it is.
        }
    }

    [LibraryImport(Libc, EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
