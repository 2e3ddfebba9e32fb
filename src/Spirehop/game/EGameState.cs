/*
 * Phases of one level, entered through GameController.SwitchState, which announces each change.
 */
namespace Spirehop.Game;

public enum EGameState
{
    NULL = 0,
    INTRO = 1,
    RUNNING = 2,
    FAIL = 3,
    WIN = 4,
}
