/*
 * Keeps a playing source running when its group is played again and raises its pitch by 0.1
 * instead of restarting it.
 */
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>Playing the group again lets its sound play on, 0.1 higher in pitch.</summary>
public class SoundSpawnBehaviourIncreasePitch : SoundSpawnBehaviourBase
{
    public new const string NAME = "SoundSpawnBehaviourIncreasePitch";

    public override string pBehaviourName => NAME;

    public override CREATION_BEHAVIOUR pCreationBehaviour => CREATION_BEHAVIOUR.MODIFY_THEN_CREATE_IF_NONE_EXIST;

    public override bool pRetrigger => false;

    /// <summary>
    /// The steps add up without a cap here: three repeats take 1 to about 1.3.
    /// </summary>
    public override void OnSoundContinue(AudioSource source) => source.Pitch += 0.1f;

    public static new void Register() => Store(new SoundSpawnBehaviourIncreasePitch());
}
