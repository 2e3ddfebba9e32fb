/*
 * Stops or finds sounds among the pool's in-use elements by group, tag, clip name or tracked
 * transform. The searches walk _usedElements from 0 to _usedElementHead, the order in which
 * elements were taken, so a single-result search gives the earliest match. In use covers more than
 * audible: an element still waiting out its delay matches too, as does a stopped one until
 * UpdateUsedElements hands it back.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

public sealed partial class SoundFacadePool
{
    /// <summary>
    /// Stop does not take an element off the list, so the indices hold still during the loop. The
    /// next UpdateUsedElements finds the source silent and runs the completion callbacks. A sound
    /// still waiting on its delay gets a start time of -1, so it completes there without having
    /// played.
    /// </summary>
    public void StopAll()
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            _poolElements[_usedElements[i]].Stop();
        }
    }

    public void StopAllByGroupName(string groupName)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            SoundFacadeSoundEffectInfo? info = element.pSoundEffectInfo;
            // The info is null on an element taken from the pool but not yet loaded.
            if (info != null && info.soundGroupName == groupName)
            {
                element.Stop();
            }
        }
    }

    public void StopAllByTag(string tagName)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            if (element.pTag == tagName)
            {
                element.Stop();
            }
        }
    }

    public void StopAllByClipName(string clipName)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            // Matches the clip an element drew, not its group: sounds of the same group that drew
            // a different clip play on.
            if (HoldsClip(element, clipName))
            {
                element.Stop();
            }
        }
    }

    public void StopAllByTransform(Transform? trackedTransform)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            // Null here matches the elements that track nothing.
            if (element.pTrackableTransform == trackedTransform)
            {
                element.Stop();
            }
        }
    }

    /// <summary>The first in-use element tracking <paramref name="tf"/>; null when <paramref name="tf"/> is null.</summary>
    public SoundFacadePooledElement? FindActiveAudioElementByTransform(Transform? tf)
    {
        // Without this check null would match the first element that tracks nothing, and that one
        // would be returned.
        if (tf == null)
        {
            return null;
        }

        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            if (element.pTrackableTransform == tf)
            {
                return element;
            }
        }

        return null;
    }

    public AudioSource? FindActiveAudioSourceByTag(string tagName)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            if (element.pTag == tagName)
            {
                return element.pAudioSource;
            }
        }

        return null;
    }

    public AudioSource? FindActiveAudioSource(string clipName)
    {
        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            if (HoldsClip(element, clipName))
            {
                return element.pAudioSource;
            }
        }

        return null;
    }

    public void FindActiveAudioSourcesByTag(string tagName, List<AudioSource> list, bool shouldFlush = true)
    {
        // Passing false appends, so one list can gather from both pools: 3 sources from the first
        // call and 2 from the second leave 5.
        if (shouldFlush)
        {
            list.Clear();
        }

        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            if (element.pTag == tagName && element.pAudioSource != null)
            {
                list.Add(element.pAudioSource);
            }
        }
    }

    public void FindActiveAudioSources(string clipName, List<AudioSource> list, bool shouldFlush = true)
    {
        if (shouldFlush)
        {
            list.Clear();
        }

        for (int i = 0; i <= _usedElementHead; i++)
        {
            SoundFacadePooledElement element = _poolElements[_usedElements[i]];
            if (HoldsClip(element, clipName) && element.pAudioSource != null)
            {
                list.Add(element.pAudioSource);
            }
        }
    }

    private static bool HoldsClip(SoundFacadePooledElement element, string clipName)
    {
        AudioSource? source = element.pAudioSource;
        // The clip is null when the group had none to draw from, and such an element matches no
        // name. The comparison is case-sensitive.
        return source != null && source.Clip != null && source.Clip.Name == clipName;
    }
}
