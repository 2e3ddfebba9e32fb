namespace Spirehop.Screens;

/// <summary>A component that animates its screen in and out and tells the screen when it is done.</summary>
public interface IScreenTweener
{
    bool pIsAutoTweenIn { get; }

    bool pIsAutoTweenOut { get; }

    /// <summary>Seconds; negative when the tweener cannot say (it reports its end itself).</summary>
    float pAutoTweenInDuration { get; }

    float pAutoTweenOutDuration { get; }

    /// <summary>The flow waits for this out-animation before it shows the next screen.</summary>
    bool pIsAutoTweenOutBlocking { get; }

    bool pIsTweeningIn { get; }

    bool pIsTweeningOut { get; }

    void BeginAutoTweenIn();

    void BeginAutoTweenOut();

    void ForceEndTween();
}
