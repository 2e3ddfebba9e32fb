using System;
using Spirehop.Engine.Audio;

namespace Spirehop.Engine.Tests.Audio;

internal static class TestClips
{
    /// <summary>A mono clip at the mixer's rate holding <paramref name="value"/> in every sample.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = VoiceMixer.DEFAULT_SAMPLE_RATE)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, 1, rate);
    }

    /// <summary>A mono clip whose samples count up: 0, 0.001, 0.002 …</summary>
    public static AudioClip Ramp(int frames)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            data[i] = i * 0.001f;
        }

        return AudioClip.Create("ramp", data, 1, VoiceMixer.DEFAULT_SAMPLE_RATE);
    }
}
