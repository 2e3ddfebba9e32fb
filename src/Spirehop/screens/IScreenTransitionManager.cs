namespace Spirehop.Screens;

/// <summary>How an exiting screen reports to the transition of its flow.</summary>
public interface IScreenTransitionManager
{
    void BeginExitScreenJob();

    void EndExitScreenJob();

    /// <summary>Holds the next screen back until the matching <see cref="EndBlockNextScreenJob"/>.</summary>
    void BeginBlockNextScreenJob();

    void EndBlockNextScreenJob();
}
