using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>A pooled list scrolling sideways; entries line up from the left.</summary>
public sealed class HorizontalScrollingPooledList : ScrollingPooledListBase
{
    public new const string LOG_TAG = "[HorizontalScrollingPooledList] ";

    public override RectAxis pScrollAxis => RectAxis.Horizontal;
}
