/*
 * Names the two playable characters; saves store the numbers, so keep them.
 */
namespace Spirehop.Game;

public enum EPlayerType
{
    BOY = 0,
    GIRL = 1,
}
