using Spirehop.Framework;

namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>One channel: the player's level and mute, and the mute wanted by any number of requesters.</summary>
    public sealed class MixerGroupVolume
    {
        internal bool _userMute;

        /// <summary>Linear level in [0.0001, 1].</summary>
        internal float _volume = 1f;
        internal bool _requestedMute;
        private readonly BooleanStateRequests _muteRequests;

        public MixerGroupVolume()
        {
            _muteRequests = new BooleanStateRequests(
                state => _requestedMute = state,
                () => _requestedMute,
                false,
                BooleanStateRequests.ERequestField.SOURCE);
        }

        public bool pMute => _requestedMute || _userMute;

        /// <summary>Adds <paramref name="requester"/>'s request for silence at <paramref name="priority"/>, or withdraws it.</summary>
        public void RequestMute(bool wantMute, object requester, int priority) =>
            _muteRequests.RequestState(wantMute, requester, priority, true);
    }
}
