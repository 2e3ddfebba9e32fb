using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>Gameplay's sound calls: each plays only when a sound service exists.</summary>
internal static class GameSounds
{
    public static void PlayOneShot(string groupId) => GameServices.pSound?.PlayOneShotSFX(groupId);

    public static void PlayLooping(string groupId, Transform? follow = null) => GameServices.pSound?.PlayLoopingSFX(groupId, follow);

    public static void StopLooping(string groupId) => GameServices.pSound?.StopLoopingSFX(groupId);
}
