namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>The music track that is, or is becoming, the audible one.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published enum name.")]
    public enum eMusicState
    {
        NONE = 0,
        TRACK1 = 1,
        TRACK2 = 2,
    }
}
