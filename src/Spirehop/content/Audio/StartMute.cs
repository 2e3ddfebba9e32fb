using Spirehop.Audio;
using Spirehop.Framework;

namespace Spirehop.Content.Audio;

/// <summary>
/// A boot job after the sound facade: applies a mute asked for on the command line, as a mute request on the
/// master channel, so the player's stored levels are left as they are.
/// </summary>
public sealed class StartMute : InitialisationObject
{
    /// <summary>Outranks any in-game mute request.</summary>
    public const int COMMAND_LINE_MUTE_PRIORITY = 1000;

    /// <summary>Set in the scene data.</summary>
    internal bool _startMuted;

    protected override void startInitialising()
    {
        if (_startMuted)
        {
            SoundFacade.RequestMuteChannel(SoundFacade.eVolumeChannels.MASTER, true, this, COMMAND_LINE_MUTE_PRIORITY);
        }

        _currentState = InitialisationState.FINISHED;
    }
}
