namespace Spirehop.Engine.Audio;

/// <summary>What the main thread wants of one voice; copied whole to the mixing side.</summary>
internal struct VoiceCommand
{
    /// <summary>Interleaved samples of the clip; never written after the clip is made.</summary>
    public float[]? Data;

    /// <summary>The samples as 16-bit PCM instead of <see cref="Data"/>, for clips stored that way.</summary>
    public short[]? Data16;
    public int Channels;
    public int Frames;

    /// <summary>Clip frames per output frame at pitch 1.</summary>
    public double ClipRate;
    public double StartFrame;
    public float GainLeft;
    public float GainRight;
    public float Pitch;
    public bool Loop;

    /// <summary>False once stopped: the voice fades out over its next block.</summary>
    public bool Active;

    /// <summary>Counts starts; the mixing side restarts the voice when it sees a new one.</summary>
    public int Serial;
}
