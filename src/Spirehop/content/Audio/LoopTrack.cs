using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>
/// A mono track exactly one loop long. Writes past the end wrap round to the start, so notes that ring over
/// the loop point carry into the next pass and the loop is seamless.
/// </summary>
internal sealed class LoopTrack
{
    public LoopTrack(int frames)
    {
        Data = new float[frames];
    }

    public float[] Data { get; }

    public int Length => Data.Length;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float value)
    {
        int n = Data.Length;
        if (frame >= n)
        {
            frame %= n;
        }

        Data[frame] += value;
    }
}
