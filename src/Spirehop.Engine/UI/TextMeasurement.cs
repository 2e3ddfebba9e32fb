namespace Spirehop.Engine.UI;

/// <summary>
/// The measurer texts lay out with: the backend's while a window is open, else an approximate one.
/// Process-wide, like the window itself; texts lay out again when it changes.
/// </summary>
public static class TextMeasurement
{
    public static ITextMeasurer Current { get; private set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Changes whenever a measurer is registered.</summary>
    public static int Version { get; private set; }

    /// <summary>Installs <paramref name="measurer"/>; null goes back to the approximate one.</summary>
    public static void Register(ITextMeasurer? measurer)
    {
        Current = measurer ?? ApproximateTextMeasurer.Instance;
        Version++;
    }
}
