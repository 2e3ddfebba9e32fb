using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// The one thread font sizes are rasterised on. One, not the pool: glibc gives every thread that allocates a
/// malloc arena of its own, and the freed glyph bitmaps' pages stayed in each (about 10 MB more resident
/// memory with sizes spread over pool threads; one thread keeps one arena, reused size after size).
/// </summary>
internal static class RaylibFontWorker
{
    private static readonly BlockingCollection<Action> _work = new();
    private static readonly Lazy<Thread> _thread = new(Start);

    public static Task<T> Run<T>(Func<T> job)
    {
        _ = _thread.Value;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                done.SetResult(job());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static Thread Start()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "Font rasteriser" };
        thread.Start();
        return thread;
    }

    private static void Loop()
    {
        foreach (Action job in _work.GetConsumingEnumerable())
        {
            job();
        }
    }
}
