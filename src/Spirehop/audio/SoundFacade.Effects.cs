/*
 * Starts sound effects, one-shot or looping, from a sound group's ID. The public overloads only
 * fill in a position or a transform to follow and pass everything to StartEffect. That looks up
 * the group, picks the pool, lets the spawn behaviour decide between a free element and one
 * already playing the group, and loads the audio into it. A null result means nothing was started
 * or changed, so callers must check the returned source.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Logging;

namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>
    /// Created on the first unknown name, so normal play allocates no set.
    /// </summary>
    private HashSet<string>? _unknownBehavioursReported;

    /// <summary>
    /// Without a location or target the effect is placed at the origin and follows nothing.
    /// </summary>
    public AudioSource? PlayOneShotSFX(string soundGroupID, float delay = 0f, Action<SoundFacadeSoundEffectInfo>? onCompletedAction = null, string? tagName = null, string spawnBehaviour = SoundSpawnBehaviourBase.NAME) =>
        StartEffect(soundGroupID, false, Vector3.Zero, null, delay, onCompletedAction, tagName, spawnBehaviour);

    public AudioSource? PlayOneShotSFX(string soundGroupID, Vector3 location, float delay = 0f, Action<SoundFacadeSoundEffectInfo>? onCompletedAction = null, string? tagName = null, string spawnBehaviour = SoundSpawnBehaviourBase.NAME) =>
        StartEffect(soundGroupID, false, location, null, delay, onCompletedAction, tagName, spawnBehaviour);

    public AudioSource? PlayOneShotSFX(string soundGroupID, Transform? followTarget, float delay = 0f, Action<SoundFacadeSoundEffectInfo>? onCompletedAction = null, string? tagName = null, string spawnBehaviour = SoundSpawnBehaviourBase.NAME) =>
        StartEffect(soundGroupID, false, Vector3.Zero, followTarget, delay, onCompletedAction, tagName, spawnBehaviour);

    public AudioSource? PlayLoopingSFX(string soundGroupID, float delay = 0f, Action<SoundFacadeSoundEffectInfo>? onCompletedAction = null, string? tagName = null, string spawnBehaviour = SoundSpawnBehaviourBase.NAME) =>
        StartEffect(soundGroupID, true, Vector3.Zero, null, delay, onCompletedAction, tagName, spawnBehaviour);

    public AudioSource? PlayLoopingSFX(string soundGroupID, Vector3 location, float delay = 0f, Action<SoundFacadeSoundEffectInfo>? onCompletedAction = null, string? tagName = null, string spawnBehaviour = SoundSpawnBehaviourBase.NAME) =>
        StartEffect(soundGroupID, true, location, null, delay, onCompletedAction, tagName, spawnBehaviour);

    public AudioSource? PlayLoopingSFX(string soundGroupID, Transform? followTarget, float delay = 0f, Action<SoundFacadeSoundEffectInfo>? onCompletedAction = null, string? tagName = null, string spawnBehaviour = SoundSpawnBehaviourBase.NAME) =>
        StartEffect(soundGroupID, true, Vector3.Zero, followTarget, delay, onCompletedAction, tagName, spawnBehaviour);

    private AudioSource? StartEffect(
        string soundGroupID,
        bool looping,
        Vector3 location,
        Transform? followTarget,
        float delay,
        Action<SoundFacadeSoundEffectInfo>? onCompletedAction,
        string? tagName,
        string spawnBehaviour)
    {
        // A null ID is caught before the lookup and takes the same path as an unknown one: an
        // error in the log and no sound.
        if (soundGroupID == null || !_sfxLookup.TryGetValue(soundGroupID, out SoundFacadeSoundEffectInfo? group))
        {
            Log.Error(LOG_TAG + "No SFX with Group ID Key: " + soundGroupID);
            return null;
        }

        SoundFacadePool? pool = looping ? _loopingPool : _oneShotPool;
        // Without its pool the request is dropped without a log entry.
        if (pool == null)
        {
            return null;
        }

        SoundSpawnBehaviourBase behaviour = ResolveBehaviour(spawnBehaviour);
        SoundFacadePooledElement? element = null;
        bool isModified = false;
        // The element stays null for a creation behaviour without a case, which ends in the null
        // return below.
        switch (behaviour.pCreationBehaviour)
        {
            // Asks for a fresh element even if the group is already playing, so sounds of one
            // group can overlap. The group's priority goes along with the request.
            case SoundSpawnBehaviourBase.CREATION_BEHAVIOUR.CREATE_NEW:
                element = pool.GetFreeElement(group.poolPriority);
                break;
            case SoundSpawnBehaviourBase.CREATION_BEHAVIOUR.MODIFY_THEN_CREATE_IF_NONE_EXIST:
                element = pool.GetExistingElementByGroupName(soundGroupID);
                // Set before the fallback below, so LoadAudio can tell an element taken over from
                // one newly obtained.
                isModified = element != null;
                if (element == null)
                {
                    element = pool.GetFreeElement(group.poolPriority);
                }

                break;
            // Never takes a free element: if the group isn't playing in this pool, nothing starts.
            case SoundSpawnBehaviourBase.CREATION_BEHAVIOUR.ALWAYS_MODIFY:
                element = pool.GetExistingElementByGroupName(soundGroupID);
                isModified = true;
                break;
        }

        if (element == null)
        {
            // Only a missing loop is logged; a one-shot that gets no element is skipped silently.
            if (looping)
            {
                Log.Error("No free elements!");
            }

            return null;
        }

        // NaN is tested first because Math.Max would pass it on. A delay of -2 becomes 0, an
        // immediate start.
        float wait = float.IsNaN(delay) ? 0f : Math.Max(0f, delay);
        // Two completion callbacks go along: the facade's own, chosen to match the pool the
        // element came from, and the caller's optional one.
        return element.LoadAudio(
            group,
            wait,
            looping ? _onLoopingCompleted : _onOneShotCompleted,
            onCompletedAction,
            tagName,
            behaviour,
            location,
            followTarget,
            isModified,
            looping);
    }

    /// <summary>The registered behaviour; an unknown name is reported once and plays as the base behaviour.</summary>
    private SoundSpawnBehaviourBase ResolveBehaviour(string name)
    {
        SoundSpawnBehaviourBase? behaviour = SoundSpawnBehaviourBase.GetBehaviour(name);
        if (behaviour != null)
        {
            return behaviour;
        }

        _unknownBehavioursReported ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already in the set, which keeps a sound played every frame
        // from flooding the log. A null name is recorded as the empty string.
        if (_unknownBehavioursReported.Add(name ?? string.Empty))
        {
            Log.Error(LOG_TAG + "No spawn behaviour named '" + name + "'; playing as " + SoundSpawnBehaviourBase.NAME);
        }

        // Registering comes before the lookup because the result is returned as non-null;
        // StartEffect uses it without a check.
        SoundSpawnBehaviourBase.Register();
        return SoundSpawnBehaviourBase.GetBehaviour(SoundSpawnBehaviourBase.NAME)!;
    }
}
