/*
 * Moves sources between idle, scheduled and sounding, and works out the left and right gain of
 * each voice. Play either parks a source with a due time or passes it to StartVoice, which pops a
 * voice off the free stack. Stop hands the voice to the mixer to fade, and CollectEnded, run from
 * Sync, puts it back once the mixer reports it finished. A voice index is either owned, releasing
 * or on the free stack, and edits must keep it in just one of these.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Audio;

public sealed partial class AudioSystem
{
    private const float QUARTER_PI = MathF.PI / 4f;

    internal void Play(AudioSource source, float delaySeconds)
    {
        Sync();
        if (source.Voice >= 0 || source.Scheduled)
        {
            // Keeps the start position, so a Time set before Play still applies. The old voice is
            // still fading, so the restart needs another one from the free stack.
            Stop(source, keepStart: true);
        }

        if (delaySeconds > 0f)
        {
            // The source is listed without a voice; RunFrame starts it on the first frame at or
            // after DueTime.
            source.Scheduled = true;
            source.DueTime = Runtime.Require().Time.UnscaledTime + delaySeconds;
            Add(source);
            return;
        }

        StartVoice(source);
    }

    internal void Stop(AudioSource source) => Stop(source, keepStart: false);

    /// <summary>
    /// Needs a source that has a voice and a clip. Seconds become clip frames: 1.5 s at 48000 Hz is
    /// frame 72000.
    /// </summary>
    internal void Seek(AudioSource source, float seconds)
    {
        AudioClip clip = source.Clip!;
        _mixer.Start(source.Voice, clip, seconds * (double)clip.Frequency, source.Loop, HasDevice);
    }

    internal void SetLoop(AudioSource source)
    {
        // Restarting from where the sound is now keeps it seamless and makes the mix pick up the new flag.
        Sync();
        // Sync may just have collected this voice, so it is checked again.
        if (source.Voice >= 0 && source.Clip != null)
        {
            _mixer.Start(source.Voice, source.Clip, _mixer.PositionOf(source.Voice), source.Loop, HasDevice);
        }
    }

    internal double PositionOf(AudioSource source) => _mixer.PositionOf(source.Voice);

    private void Stop(AudioSource source, bool keepStart)
    {
        if (source.Voice >= 0)
        {
            int v = source.Voice;
            _mixer.Stop(v);
            _owners[v] = null;
            // Not pushed on the free stack yet: a new sound taking the voice now would cut off the
            // fade.
            _releasing[v] = true;
            source.Voice = -1;
        }

        source.Scheduled = false;
        Remove(source);
        if (!keepStart)
        {
            source.ResetStart();
        }
    }

    private void StartVoice(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (clip == null)
        {
            return;
        }

        if (clip.Samples == 0)
        {
            if (FirstWarning(AudioWarning.EmptyClip))
            {
                Log.Warning(LOG_TAG + "Clip '" + clip.Name + "' on '" + source.Name + "' has no samples and is not played (said once)");
            }

            return;
        }

        if (_freeCount == 0)
        {
            if (FirstWarning(AudioWarning.VoicesBusy))
            {
                Log.Warning(LOG_TAG + "All " + _mixer.VoiceCount + " voices are busy; '" + source.Name + "' is not played (said once)");
            }

            return;
        }

        int v = _free[--_freeCount];
        _owners[v] = source;
        source.Voice = v;
        _mixer.Start(v, clip, source.StartSeconds * (double)clip.Frequency, source.Loop, HasDevice);
        // Sets gain and pitch at once, because RunFrame walks the list backwards and does not
        // reach a source appended during its pass.
        Mix(source);
        Add(source);
        SoundsStarted++;
    }

    private void Mix(AudioSource source)
    {
        AudioClip clip = source.Clip!;
        float gain = source.Mute ? 0f : source.Volume;
        AudioMixerGroup? group = source.OutputAudioMixerGroup;
        if (group != null)
        {
            gain *= group.EffectiveGain;
        }

        float pan = source.PanStereo;
        float blend = source.SpatialBlend;
        if (blend > 0f)
        {
            Vector3 offset = source.Transform.Position - _listenerPosition;
            float distance = offset.Length();
            // At the listener's own position there is no direction to divide out, so the sound
            // sits in the centre.
            float spatialPan = distance > 1e-4f ? Vector3.Dot(offset / distance, _listenerRight) : 0f;
            // Blends from no fade to full roll-off: a roll-off of 0.25 at blend 0.5 gives 1 +
            // (0.25 - 1) * 0.5 = 0.625.
            gain *= 1f + ((Rolloff(source, distance) - 1f) * blend);
            pan += (spatialPan - pan) * blend;
        }

        pan = Math.Clamp(pan, -1f, 1f);
        float left;
        float right;
        if (clip.Channels == 1)
        {
            // Equal power: the sum of squares stays constant across the field.
            float angle = (pan + 1f) * QUARTER_PI;
            left = gain * MathF.Cos(angle);
            right = gain * MathF.Sin(angle);
        }
        else
        {
            // Stereo clips get a balance, not a pan: 0.5 halves the left channel and leaves the
            // right at full gain.
            left = gain * (pan > 0f ? 1f - pan : 1f);
            right = gain * (pan < 0f ? 1f + pan : 1f);
        }

        _mixer.SetMix(source.Voice, left, right, source.Pitch);
    }

    private static float Rolloff(AudioSource source, float distance)
    {
        float min = Math.Max(source.MinDistance, 1e-3f);
        float max = Math.Max(source.MaxDistance, min);
        if (source.RolloffMode == AudioRolloffMode.Logarithmic)
        {
            // With min 1 and max 500, distance 4 gives 0.25, and anything past 500 stays at 0.002.
            return distance <= min ? 1f : min / Math.Min(distance, max);
        }

        // Custom lands here too. Min 1 and max 5 give 0.5 at distance 3; an empty range becomes a
        // hard step, which avoids dividing by zero.
        return max <= min ? (distance <= min ? 1f : 0f) : Math.Clamp((max - distance) / (max - min), 0f, 1f);
    }

    private void CollectEnded()
    {
        for (int v = 0; v < _owners.Length; v++)
        {
            AudioSource? owner = _owners[v];
            if (owner is not null)
            {
                if (_mixer.IsFinished(v))
                {
                    _owners[v] = null;
                    owner.Voice = -1;
                    owner.ResetStart();
                    Remove(owner);
                    _free[_freeCount++] = v;
                }
            }
            else if (_releasing[v] && _mixer.IsFinished(v))
            {
                _releasing[v] = false;
                _free[_freeCount++] = v;
            }
        }
    }

    private void Add(AudioSource source)
    {
        if (source.ListIndex >= 0)
        {
            return;
        }

        source.ListIndex = _sounding.Count;
        _sounding.Add(source);
    }

    private void Remove(AudioSource source)
    {
        int i = source.ListIndex;
        if (i < 0)
        {
            return;
        }

        int last = _sounding.Count - 1;
        AudioSource moved = _sounding[last];
        // The last entry fills the gap, so removal shifts nothing but changes the order: taking A
        // from A, B, C leaves C, B.
        _sounding[i] = moved;
        moved.ListIndex = i;
        _sounding.RemoveAt(last);
        // Must come after moved.ListIndex is set, since moved is the source itself when it was
        // last.
        source.ListIndex = -1;
    }
}
