namespace Spirehop.Engine.Audio;

/// <summary>A sound device that pulls the mix from an <see cref="AudioSystem"/>'s <see cref="VoiceMixer"/> on its own thread.</summary>
public interface IAudioOutput
{
    /// <summary>True when a playback device was opened; it may still take a moment before it asks for samples.</summary>
    bool IsReady { get; }

    /// <summary>Names the device for the log.</summary>
    string Description { get; }
}
