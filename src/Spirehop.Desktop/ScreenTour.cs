using System.Globalization;
using System.IO;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.Screens;

namespace Spirehop.Desktop;

/// <summary>
/// --screenshot-screens DIR: a picture of every screen a run goes through, numbered in order — each screen
/// (or set of screens up together) once it has stood still for <see cref="SETTLE_SECONDS"/>, and each screen
/// as the autoplay pilot is about to press one of its buttons, named after the screens and the button.
/// </summary>
public sealed class ScreenTour
{
    public const string LOG_TAG = "[ScreenTour] ";

    /// <summary>Game seconds a screen stands, with nothing fading, before its picture is taken.</summary>
    public const float SETTLE_SECONDS = 2f;

    /// <summary>Enough for a long autoplay run; past it the tour stops, saying so once.</summary>
    public const int MAX_SHOTS = 400;

    private readonly string _folder;
    private readonly IPlatformBackend _platform;
    private string _location = string.Empty;
    private float _since;
    private bool _shotHere;
    private int _shots;

    public ScreenTour(string folder, IPlatformBackend platform)
    {
        _folder = folder;
        _platform = platform;
        Directory.CreateDirectory(folder);
        AutoplayPilot.pOnPress += OnPress;
    }

    /// <summary>Pictures taken so far.</summary>
    public int Shots => _shots;

    /// <summary>Before each frame: a screen that has settled is pictured in this frame.</summary>
    public void BeforeFrame()
    {
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (facade == null)
        {
            return;
        }

        string location = facade.pCurrentLocation;
        float now = Time.UnscaledTime;
        if (!ReferenceEquals(location, _location) && location != _location)
        {
            _location = location;
            _since = now;
            _shotHere = false;
        }

        if (facade.pIsAnyScreenTweening)
        {
            _since = now;
        }
        else if (!_shotHere && location.Length > 0 && now - _since >= SETTLE_SECONDS)
        {
            _shotHere = true;
            Take(location);
        }
    }

    private void OnPress(string button) => Take(_location + "-" + button);

    private void Take(string what)
    {
        if (_shots >= MAX_SHOTS)
        {
            if (_shots++ == MAX_SHOTS)
            {
                Log.Warning(LOG_TAG + "Stopped after " + MAX_SHOTS + " pictures");
            }

            return;
        }

        _shots++;
        string name = _shots.ToString("D3", CultureInfo.InvariantCulture) + "-" + SafeName(what) + ".png";
        _platform.RequestScreenshot(Path.Combine(_folder, name));
    }

    /// <summary>Screen and button names as a file name: letters, digits, dots and dashes only.</summary>
    private static string SafeName(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '-')
            {
                chars[i] = '_';
            }
        }

        return chars.Length > 80 ? new string(chars, 0, 80) : new string(chars);
    }
}
