namespace Spirehop.Audio;

/// <summary>Registers every spawn behaviour; the sound facade calls it when it initialises.</summary>
public static class SoundSpawnBehaviourRegistrar
{
    public static void Register()
    {
        SoundSpawnBehaviourBase.Register();
        SoundSpawnBehaviourRetrigger.Register();
        SoundSpawnBehaviourIncreaseExistingVolume.Register();
        SoundSpawnBehaviourIncreasePitch.Register();
    }
}
