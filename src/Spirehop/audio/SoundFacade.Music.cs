/*
 * Plays music on two sources that take turns, each with its own mixer fader. PlayMusic starts the
 * new group on the other track and FadeMusicOut silences both, either at once or by recording a
 * start time, a duration and both faders' levels. UpdateMusicFade then has to run regularly to
 * move the faders and finish the fade. _currentMusicState names the track that is audible or
 * coming in, and NONE means that both are going out or silent.
 */
using System;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Logging;
using Spirehop.Maths;

namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>
    /// Starts the music group <paramref name="soundGroupID"/> on the track that is not the audible one: at once,
    /// or cross-faded over <paramref name="crossFadeTime"/> unscaled seconds. The current group is left alone
    /// unless <paramref name="allowRetrigger"/>.
    /// </summary>
    public void PlayMusic(string soundGroupID, float crossFadeTime = 0f, bool allowRetrigger = false)
    {
        if (soundGroupID == null || !_musicLookup.TryGetValue(soundGroupID, out SoundFacadeMusicInfo? group))
        {
            Log.Error(LOG_TAG + "No Music with Group ID Key: " + soundGroupID);
            return;
        }

        // Compares the group object, so asking again for the music already playing doesn't restart
        // it.
        if (ReferenceEquals(group, _currentMusicGroup) && !allowRetrigger)
        {
            return;
        }

        _currentMusicGroup = group;
        // From TRACK1 the new music goes to track 2; from TRACK2 or NONE it goes to track 1.
        bool toTrack2 = _currentMusicState == eMusicState.TRACK1;
        AudioSource? target = toTrack2 ? _asMusic2 : _asMusic1;
        AudioSource? other = toTrack2 ? _asMusic1 : _asMusic2;
        eMusicState targetState = toTrack2 ? eMusicState.TRACK2 : eMusicState.TRACK1;
        if (target == null || other == null)
        {
            return;
        }

        float fade = FadeTime(crossFadeTime);
        if (fade != 0f)
        {
            // Fades start from the faders' present levels, not from fixed ends, so a fade that
            // interrupts another carries on without a jump in loudness.
            _music1FadeStartDB = GetMixerFloat(MIXER_PARAM_VOL_MUSIC1);
            _music2FadeStartDB = GetMixerFloat(MIXER_PARAM_VOL_MUSIC2);
            _musicFadeStartTime = pRealTime;
            _musicFadeDuration = fade;
            // The state changes at the start of the fade, because UpdateMusicFade reads it to know
            // which track is coming in.
            _currentMusicState = targetState;
            target.Clip = group.GetClip();
            target.Volume = group.volume;
            target.PanStereo = group.pan;
            target.Play();
            _isMusicFading = true;
            return;
        }

        target.Clip = group.GetClip();
        target.Volume = group.volume;
        other.Volume = 0f;
        other.Stop();
        // Both faders are set before Play, so the new track doesn't begin at a level left by an
        // earlier fade.
        SetMixerFloat(toTrack2 ? MIXER_PARAM_VOL_MUSIC2 : MIXER_PARAM_VOL_MUSIC1, VOLUME_DB_MAX);
        SetMixerFloat(toTrack2 ? MIXER_PARAM_VOL_MUSIC1 : MIXER_PARAM_VOL_MUSIC2, VOLUME_DB_MIN);
        _currentMusicState = targetState;
        target.PanStereo = group.pan;
        target.Play();

        // An immediate switch ends any fade, or the fade would pull the new track's fader back down.
        _isMusicFading = false;
    }

    /// <summary>Fades both tracks out over <paramref name="fadeTime"/> unscaled seconds, or silences them at once with 0.</summary>
    public void FadeMusicOut(float fadeTime)
    {
        float fade = FadeTime(fadeTime);
        if (fade != 0f)
        {
            // With NONE, UpdateMusicFade lowers both tracks. The group stays set until that fade
            // ends and is cleared there.
            _currentMusicState = eMusicState.NONE;
            _musicFadeStartTime = pRealTime;
            _musicFadeDuration = fade;
            _music1FadeStartDB = GetMixerFloat(MIXER_PARAM_VOL_MUSIC1);
            _music2FadeStartDB = GetMixerFloat(MIXER_PARAM_VOL_MUSIC2);
            _isMusicFading = true;
            return;
        }

        StopTrack(_asMusic1);
        StopTrack(_asMusic2);
        SetMixerFloat(MIXER_PARAM_VOL_MUSIC1, VOLUME_DB_MIN);
        SetMixerFloat(MIXER_PARAM_VOL_MUSIC2, VOLUME_DB_MIN);
        _currentMusicGroup = null;
        _currentMusicState = eMusicState.NONE;
        _isMusicFading = false;
    }

    private void UpdateMusicFade()
    {
        if (!_isMusicFading)
        {
            return;
        }

        float t = pRealTime - _musicFadeStartTime;
        float p = t / _musicFadeDuration;
        // A frame seldom lands exactly on the end: with a duration of 2 and t at 2.1, p is 1.05.
        // The faders are therefore set to their exact end levels here. The division is sound
        // because a fade starts only with a duration other than 0.
        if (p >= 1f)
        {
            switch (_currentMusicState)
            {
                case eMusicState.TRACK1:
                    SetMixerFloat(MIXER_PARAM_VOL_MUSIC2, VOLUME_DB_MIN);
                    SetMixerFloat(MIXER_PARAM_VOL_MUSIC1, VOLUME_DB_MAX);
                    // The outgoing track is stopped only after its fader is at the minimum, so the
                    // cut isn't heard.
                    EndTrack(_asMusic2);
                    break;
                case eMusicState.TRACK2:
                    SetMixerFloat(MIXER_PARAM_VOL_MUSIC1, VOLUME_DB_MIN);
                    SetMixerFloat(MIXER_PARAM_VOL_MUSIC2, VOLUME_DB_MAX);
                    EndTrack(_asMusic1);
                    break;
                default:
                    SetMixerFloat(MIXER_PARAM_VOL_MUSIC1, VOLUME_DB_MIN);
                    SetMixerFloat(MIXER_PARAM_VOL_MUSIC2, VOLUME_DB_MIN);
                    EndTrack(_asMusic1);
                    EndTrack(_asMusic2);
                    _currentMusicGroup = null;
                    break;
            }

            _isMusicFading = false;
            return;
        }

        // The outgoing track falls slowly at first while the incoming one rises quickly, so the
        // two overlap rather than leave a dip in the middle.
        float goingOut = Easing.Ease(Easing.EaseType.EaseInCircle, t, _musicFadeDuration, 0f, 1f);
        float comingIn = Easing.Ease(Easing.EaseType.EaseOutCircle, t, _musicFadeDuration, 0f, 1f);
        bool track1In = _currentMusicState == eMusicState.TRACK1;
        bool track2In = _currentMusicState == eMusicState.TRACK2;
        // A track that isn't coming in goes down, which covers both the outgoing side of a
        // cross-fade and a full fade-out. From 0 dB towards -80 dB, an amount of 0.5 gives -40 dB.
        SetMixerFloat(MIXER_PARAM_VOL_MUSIC1, track1In ? Lerp(_music1FadeStartDB, VOLUME_DB_MAX, comingIn) : Lerp(_music1FadeStartDB, VOLUME_DB_MIN, goingOut));
        SetMixerFloat(MIXER_PARAM_VOL_MUSIC2, track2In ? Lerp(_music2FadeStartDB, VOLUME_DB_MAX, comingIn) : Lerp(_music2FadeStartDB, VOLUME_DB_MIN, goingOut));
    }

    /// <summary>
    /// Also zeroes the source's own volume, which PlayMusic sets again from the group before the
    /// next start.
    /// </summary>
    private static void StopTrack(AudioSource? source)
    {
        if (source != null)
        {
            source.Volume = 0f;
            source.Stop();
        }
    }

    /// <summary>
    /// Leaves the source's volume as it is, since the fader already silences the track when a fade
    /// ends.
    /// </summary>
    private static void EndTrack(AudioSource? source)
    {
        if (source != null)
        {
            source.Stop();
        }
    }

    /// <summary>Linear in decibels, held to the end points.</summary>
    private static float Lerp(float from, float to, float amount) => from + ((to - from) * Math.Clamp(amount, 0f, 1f));

    /// <summary>A fade of NaN or negative seconds is bad input: it acts as an immediate change.</summary>
    private static float FadeTime(float seconds)
    {
        // NaN needs its own test because NaN < 0 is false. Let through, it would count as a
        // nonzero duration and p would never reach 1, so the fade would never end.
        if (float.IsNaN(seconds) || seconds < 0f)
        {
            Log.Error(LOG_TAG + "Fade time " + seconds + " is not a duration; changing at once");
            return 0f;
        }

        return seconds;
    }
}
