/*
 * Holds the strings that identify sound groups, the form in which GameSounds takes a group id and
 * hands it to the sound facade.
 */
namespace Spirehop.Game;

/// <summary>The game's sound-group identifiers.</summary>
public static class GlobalDefines
{
    public const string MUSIC = "MUSIC";
    /// <summary>
    /// The prefix belongs to the member name only: AUDIOGROUP_FALL, for instance, has the value
    /// "FALL".
    /// </summary>
    public const string AUDIOGROUP_BUTTON_PRESS = "BUTTON_PRESS";
    public const string AUDIOGROUP_FALL = "FALL";
    public const string AUDIOGROUP_CONDOR = "CONDOR";
    public const string AUDIOGROUP_DRAGON = "DRAGON";
    public const string AUDIOGROUP_POP = "POP";
    public const string AUDIOGROUP_BOY_JUMP = "BOY_JUMP";
    public const string AUDIOGROUP_GIRL_JUMP = "GIRL_JUMP";
    public const string AUDIOGROUP_KISS = "KISS";
    public const string AUDIOGROUP_UNLOCK_PROGRESS = "UNLOCK_PROGRESS";
    public const string AUDIOGROUP_UNLOCK = "UNLOCK";
    public const string AUDIOGROUP_WIND = "WIND";
    public const string AUDIOGROUP_FIRECRACKER = "FIRECRACKER";
    public const string AUDIOGROUP_PUNCH = "PUNCH";
}
