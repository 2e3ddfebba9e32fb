namespace Spirehop.Screens;

public partial class ScreenBase
{
    /// <summary>Which way the screen is animating.</summary>
    public enum ScreenTweenType
    {
        Idle = 0,
        TweenIn = 1,
        TweenOut = 2,
    }
}
