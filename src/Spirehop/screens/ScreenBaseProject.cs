using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

/// <summary>The base of the game's screens: keeps an optional safe rectangle fitted to the device's safe area.</summary>
public class ScreenBaseProject : ScreenBase
{
    /// <summary>Set in the scene data: the part of the screen that must stay clear of notches and bars.</summary>
    internal RectTransform? _screenSafeRect;

    /// <summary>Set in the scene data.</summary>
    internal string _nameForAnalytics = string.Empty;

    private Rect _lastSafeArea;

    public bool pUseSafeArea => _screenSafeRect != null;

    public string pNameForAnalytics => _nameForAnalytics;

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        RefreshSafeArea();
    }

    protected override void Update()
    {
        base.Update();
        RefreshSafeArea();
    }

    private void RefreshSafeArea()
    {
        RectTransform? safeRect = _screenSafeRect;
        if (safeRect == null)
        {
            return;
        }

        Rect area = Screen.SafeArea;
        if (area == _lastSafeArea)
        {
            return;
        }

        _lastSafeArea = area;
        float width = System.Math.Max(1, Screen.Width);
        float height = System.Math.Max(1, Screen.Height);
        safeRect.AnchorMin = new Vector2(area.X / width, area.Y / height);
        safeRect.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
