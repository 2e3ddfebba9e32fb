namespace Spirehop.Audio;

/// <summary>Playing the group again restarts its sound on the element already playing it.</summary>
public class SoundSpawnBehaviourRetrigger : SoundSpawnBehaviourBase
{
    public new const string NAME = "SoundSpawnBehaviourRetrigger";

    public override string pBehaviourName => NAME;

    public override CREATION_BEHAVIOUR pCreationBehaviour => CREATION_BEHAVIOUR.MODIFY_THEN_CREATE_IF_NONE_EXIST;

    public static new void Register() => Store(new SoundSpawnBehaviourRetrigger());
}
