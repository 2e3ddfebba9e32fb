/*
 * Stops looping effects and finds playing ones. The StopAll methods pass their filter to the
 * looping pool alone, so one-shots play on, while the getters search both pools, one-shots first.
 * A pool that doesn't exist is skipped, which makes a stop do nothing and a search find nothing.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    // A stopped element goes back to its pool on its next update.
    public void StopAllLoopingAudio() => _loopingPool?.StopAll();

    public void StopAllLoopingAudioByGroupName(string soundGroupID) => _loopingPool?.StopAllByGroupName(soundGroupID);

    public void StopAllLoopingAudioByClipName(string clipName) => _loopingPool?.StopAllByClipName(clipName);

    public void StopAllLoopingAudioByTag(string tagName) => _loopingPool?.StopAllByTag(tagName);

    public void StopAllLoopingAudioByTrackedTransform(Transform? followTarget) => _loopingPool?.StopAllByTransform(followTarget);

    /// <summary>Stops <paramref name="source"/> if it is live (its element too, so a delayed start never comes).</summary>
    public void StopLoopingAudioByAudioSource(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }

        // Stopping only the source would leave its pooled element active with a start still
        // pending, so the element is stopped when there is one. A source without an element is
        // stopped directly.
        SoundFacadePooledElement? element = source.GetComponent<SoundFacadePooledElement>();
        if (element != null)
        {
            element.Stop();
        }
        else
        {
            source.Stop();
        }
    }

    public AudioSource? GetPlayingAudioSourceByTag(string tagName)
    {
        // A one-shot wins when both pools have a match; the looping pool is searched only if the
        // first finds none.
        AudioSource? found = _oneShotPool?.FindActiveAudioSourceByTag(tagName);
        return found != null ? found : _loopingPool?.FindActiveAudioSourceByTag(tagName);
    }

    public AudioSource? GetPlayingAudioSourceByClipName(string clipName)
    {
        AudioSource? found = _oneShotPool?.FindActiveAudioSource(clipName);
        return found != null ? found : _loopingPool?.FindActiveAudioSource(clipName);
    }

    public void GetAllPlayingAudioSourcesByTag(string tagName, List<AudioSource> list)
    {
        // The caller owns the list and can reuse it. Clearing it here drops old results even when
        // neither pool exists. It must not be null.
        list.Clear();
        _oneShotPool?.FindActiveAudioSourcesByTag(tagName, list, true);
        _loopingPool?.FindActiveAudioSourcesByTag(tagName, list, false);
    }

    public void GetAllPlayingAudioSourcesByClipName(string clipName, List<AudioSource> list)
    {
        list.Clear();
        _oneShotPool?.FindActiveAudioSources(clipName, list, true);
        _loopingPool?.FindActiveAudioSources(clipName, list, false);
    }
}
