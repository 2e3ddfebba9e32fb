using System;
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>The volumes and the accessibility switches of the settings popup.</summary>
public sealed partial class ScreenOverlaySettings
{
    public const string ON_TEXT = "ON";
    public const string OFF_TEXT = "OFF";

    /// <summary>Set in the scene data.</summary>
    internal Slider? _musicSlider;

    /// <summary>Set in the scene data.</summary>
    internal Slider? _effectsSlider;

    /// <summary>Set in the scene data: the state shown on the reduced-motion switch.</summary>
    internal Text? _reducedMotionText;

    /// <summary>Set in the scene data: the state shown on the colour-blind palette switch.</summary>
    internal Text? _colourBlindText;

    /// <summary>Set in the scene data: the switches' faces, coloured by their state.</summary>
    internal Image? _reducedMotionFace;

    /// <summary>Set in the scene data.</summary>
    internal Image? _colourBlindFace;

    /// <summary>Set in the scene data: a switch's face when on and when off.</summary>
    internal Color _onColor = Color.White;

    /// <summary>Set in the scene data.</summary>
    internal Color _offColor = Color.White;

    /// <summary>
    /// A slider's position to a channel level. Levels are linear gains (the mixer takes their decibels), so the
    /// square spreads the quiet end, where hearing tells steps apart, over more of the track.
    /// </summary>
    public static float SliderToLevel(float position) => Math.Clamp(position, 0f, 1f) * Math.Clamp(position, 0f, 1f);

    public static float LevelToSlider(float level) => MathF.Sqrt(Math.Clamp(level, 0f, 1f));

    /// <summary>Bound to the music slider.</summary>
    public void OnMusicVolumeChanged(float position) => SoundFacade.SetVolumeLevel(SoundFacade.eVolumeChannels.MUSIC_MASTER, SliderToLevel(position));

    /// <summary>Bound to the effects slider.</summary>
    public void OnEffectsVolumeChanged(float position) => SoundFacade.SetVolumeLevel(SoundFacade.eVolumeChannels.SFX_MASTER, SliderToLevel(position));

    public void OnReducedMotionPressed()
    {
        AccessibilitySettings.pReducedMotion = !AccessibilitySettings.pReducedMotion;
        RefreshSwitches();
    }

    public void OnColourBlindPressed()
    {
        AccessibilitySettings.pColourBlindHazards = !AccessibilitySettings.pColourBlindHazards;
        RefreshSwitches();
    }

    private void RefreshAudioAndAccessibility()
    {
        ShowLevel(_musicSlider, SoundFacade.eVolumeChannels.MUSIC_MASTER);
        ShowLevel(_effectsSlider, SoundFacade.eVolumeChannels.SFX_MASTER);
        RefreshSwitches();
    }

    /// <summary>Without a sound service a channel reads 0 (a stored level is never below 0.0001): the slider rests full and inert.</summary>
    private static void ShowLevel(Slider? slider, SoundFacade.eVolumeChannels channel)
    {
        if (slider == null)
        {
            return;
        }

        float level = SoundFacade.GetVolumeLevel(channel);
        bool live = level > 0f;
        slider.Interactable = live;
        slider.SetValueWithoutNotify(live ? LevelToSlider(level) : 1f);
    }

    private void RefreshSwitches()
    {
        ShowSwitch(_reducedMotionText, _reducedMotionFace, AccessibilitySettings.pReducedMotion);
        ShowSwitch(_colourBlindText, _colourBlindFace, AccessibilitySettings.pColourBlindHazards);
    }

    private void ShowSwitch(Text? text, Image? face, bool on)
    {
        if (text != null)
        {
            text.Value = on ? ON_TEXT : OFF_TEXT;
        }

        if (face != null)
        {
            face.Color = on ? _onColor : _offColor;
        }
    }
}
