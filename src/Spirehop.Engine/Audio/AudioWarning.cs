namespace Spirehop.Engine.Audio;

/// <summary>Kinds of bad audio input, each reported once per run.</summary>
internal enum AudioWarning
{
    Volume = 0,
    Pitch = 1,
    EmptyClip = 2,
    VoicesBusy = 3,
    DisabledPlay = 4,
    Count = 5,
}
