/*
 * Keeps a playing source running when its group is played again and makes it 0.1 louder, since no
 * retrigger is asked for.
 */
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>Playing the group again lets its sound play on, 0.1 louder.</summary>
public class SoundSpawnBehaviourIncreaseExistingVolume : SoundSpawnBehaviourBase
{
    public new const string NAME = "SoundSpawnBehaviourIncreaseExistingVolume";

    public override string pBehaviourName => NAME;

    public override CREATION_BEHAVIOUR pCreationBehaviour => CREATION_BEHAVIOUR.MODIFY_THEN_CREATE_IF_NONE_EXIST;

    public override bool pRetrigger => false;

    /// <summary>
    /// The cap holds the volume at full: 0.95 becomes 1, not 1.05.
    /// </summary>
    public override void OnSoundContinue(AudioSource source) => source.Volume = System.Math.Min(1f, source.Volume + 0.1f);

    public static new void Register() => Store(new SoundSpawnBehaviourIncreaseExistingVolume());
}
