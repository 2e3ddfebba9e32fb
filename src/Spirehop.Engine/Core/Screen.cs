namespace Spirehop.Engine;

/// <summary>The window's size in pixels; set by the host each frame.</summary>
public static class Screen
{
    public static int Width => Runtime.Current?.ScreenWidth ?? 540;

    public static int Height => Runtime.Current?.ScreenHeight ?? 960;

    public static float Dpi => 160f;

    /// <summary>The part of the screen not covered by notches and bars (all of it on a desktop).</summary>
    public static Rect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>Whether the display may dim while the game runs; desktops ignore it but keep the value.</summary>
    public static bool NeverSleep { get; set; }
}
