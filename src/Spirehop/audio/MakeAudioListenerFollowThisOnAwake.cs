using Spirehop.Engine;

namespace Spirehop.Audio;

/// <summary>Makes the sound facade's listener follow this object from the moment it is created.</summary>
public sealed class MakeAudioListenerFollowThisOnAwake : Behaviour
{
    protected override void Awake() => SoundFacade.MakeAudioListenerTrackTransform(Transform);
}
