namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>The mixer's volume channels; each drives one decibel parameter.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published enum name.")]
    public enum eVolumeChannels
    {
        MASTER = 0,
        MUSIC_MASTER = 1,
        SFX_MASTER = 2,
        SFX_GUI = 3,
        SFX_GAME = 4,
        NUM_CHANNELS = 5,
    }
}
