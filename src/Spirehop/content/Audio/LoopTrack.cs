using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spirehop.Content.Audio;

/// <summary>
/// A mono track exactly one loop long. Writes past the end wrap round to the start, so notes that ring over
/// the loop point carry into the next pass and the loop is seamless.
/// The samples live outside the managed heap and go back to the system on <see cref="Dispose"/>: a song's
/// working tracks are tens of megabytes that would otherwise stay committed to the garbage collector's heap
/// long after synthesis.
/// </summary>
internal sealed unsafe class LoopTrack : IDisposable
{
    private float* _data;

    public LoopTrack(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Length = frames;
        _data = (float*)NativeMemory.AllocZeroed((nuint)frames, sizeof(float));
    }

    ~LoopTrack() => Free();

    public int Length { get; }

    /// <summary>The samples; valid until <see cref="Dispose"/>.</summary>
    public Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            return new Span<float>(_data, Length);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float value)
    {
        int n = Length;
        if (frame >= n)
        {
            frame %= n;
        }

        // Callers never write before the start; the wrap keeps writes below the end.
        if ((uint)frame >= (uint)n)
        {
            throw new ArgumentOutOfRangeException(nameof(frame));
        }

        _data[frame] += value;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_data != null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}
