using System.Collections.Generic;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>
/// What happens when an effect group is played while one of its elements is still in use. The base starts
/// another sound; subclasses modify the existing one. One instance per name lives in the registry.
/// </summary>
public class SoundSpawnBehaviourBase
{
    public const string NAME = "SoundSpawnBehaviourBase";

    protected static readonly Dictionary<string, SoundSpawnBehaviourBase> _allBehaviours = new();

    public enum CREATION_BEHAVIOUR
    {
        CREATE_NEW = 0,
        MODIFY_THEN_CREATE_IF_NONE_EXIST = 1,
        ALWAYS_MODIFY = 2,
    }

    public virtual string pBehaviourName => NAME;

    public virtual CREATION_BEHAVIOUR pCreationBehaviour => CREATION_BEHAVIOUR.CREATE_NEW;

    /// <summary>True when playing the group again restarts the sound from its beginning.</summary>
    public virtual bool pRetrigger => true;

    /// <summary>The sound has just started on <paramref name="source"/>.</summary>
    public virtual void OnSoundPlay(AudioSource source)
    {
    }

    /// <summary>The group was played again and the sound on <paramref name="source"/> plays on.</summary>
    public virtual void OnSoundContinue(AudioSource source)
    {
    }

    public static void Register() => Store(new SoundSpawnBehaviourBase());

    /// <summary>The registered behaviour of that name, or null.</summary>
    public static SoundSpawnBehaviourBase? GetBehaviour(string? name) =>
        name != null && _allBehaviours.TryGetValue(name, out SoundSpawnBehaviourBase? behaviour) ? behaviour : null;

    protected static void Store(SoundSpawnBehaviourBase behaviour) => _allBehaviours[behaviour.pBehaviourName] = behaviour;
}
