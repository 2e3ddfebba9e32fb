/*
 * Stages a transition passes through, OUT before IN.
 */
namespace Spirehop.Screens;

public sealed partial class ScreenTransition
{
    public enum EStage
    {
        /// <summary>
        /// Set on completion, and briefly between OUT and IN.
        /// </summary>
        NULL = 0,
        OUT = 1,
        IN = 2,
    }
}
