using System;

namespace Spirehop.Screens;

/// <summary>One template for <see cref="ScreenLoader"/> to build.</summary>
[Serializable]
public sealed class ScreenLoaderInfo
{
    public ScreenBase? screenBase;
    public bool immediatelyShowOnLoad;

    public ScreenLoaderInfo()
    {
    }

    public ScreenLoaderInfo(ScreenBase screen)
    {
        screenBase = screen;
    }
}
