using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>A pooled list scrolling up and down; entries stack down from the top.</summary>
public sealed class VerticalScrollingPooledList : ScrollingPooledListBase
{
    public new const string LOG_TAG = "[VerticalScrollingPooledList] ";

    public override RectAxis pScrollAxis => RectAxis.Vertical;
}
