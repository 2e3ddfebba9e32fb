using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Device;

/// <summary>
/// Whether the game runs on a phone or a desktop (a phone unless something says otherwise), and on a phone the
/// screen's density, estimated in its boot job: the reported DPI when it gives a plausible phone-sized screen,
/// otherwise a guess that the screen is 5 inches across the diagonal. The state lasts one engine run.
/// </summary>
public sealed class DeviceInfoFacade : InitialisationObject
{
    public const string LOG_TAG = "[DeviceInfoFacade] ";
    public const bool IS_MOBILE_DEFAULT = true;
    public const bool IS_DESKTOP_DEFAULT = false;

    /// <summary>Inches.</summary>
    public const float MOBILE_SCREEN_SIZE_MIN = 1.5f;
    public const float MOBILE_SCREEN_SIZE_MAX = 20.0f;
    public const float MOBILE_SCREEN_SIZE_DEFAULT = 5.0f;
    public const float TABLET_SCREEN_SIZE_MIN = 6.9f;

    private static readonly RunState<bool> _isMobile = new(IS_MOBILE_DEFAULT);
    private static readonly RunState<bool> _isDesktop = new(IS_DESKTOP_DEFAULT);
    private static readonly RunState<float> _mobileScreenDpi = new();
    private static readonly RunState<Action?> _onIsMobileChanged = new();
    private static readonly RunState<Action?> _onIsDesktopChanged = new();

    public static event Action? pOnIsMobileChanged
    {
        add => _onIsMobileChanged.Value += value;
        remove => _onIsMobileChanged.Value -= value;
    }

    public static event Action? pOnIsDesktopChanged
    {
        add => _onIsDesktopChanged.Value += value;
        remove => _onIsDesktopChanged.Value -= value;
    }

    /// <summary>Setting it true sets <see cref="pIsDesktop"/> false; a change raises <see cref="pOnIsMobileChanged"/>.</summary>
    public static bool pIsMobile
    {
        get => _isMobile.Value;
        set
        {
            if (value)
            {
                pIsDesktop = false;
            }

            if (_isMobile.Value != value)
            {
                _isMobile.Value = value;
                _onIsMobileChanged.Value?.Invoke();
            }
        }
    }

    /// <summary>Setting it true sets <see cref="pIsMobile"/> false; a change raises <see cref="pOnIsDesktopChanged"/>.</summary>
    public static bool pIsDesktop
    {
        get => _isDesktop.Value;
        set
        {
            if (value)
            {
                pIsMobile = false;
            }

            if (_isDesktop.Value != value)
            {
                _isDesktop.Value = value;
                _onIsDesktopChanged.Value?.Invoke();
            }
        }
    }

    /// <summary>0 until the boot job ran; asking on a device that is not mobile is an error (0).</summary>
    public static float pMobileScreenDpi
    {
        get
        {
            if (!pIsMobile)
            {
                Log.Error(LOG_TAG + "Can't get mobile screen DPI, because device is not mobile");
                return 0f;
            }

            return _mobileScreenDpi.Value;
        }
    }

    /// <summary>The diagonal in inches; 0 while the DPI is unknown; asking on a device that is not mobile is an error (0).</summary>
    public static float pMobileScreenSizeInches
    {
        get
        {
            if (!pIsMobile)
            {
                Log.Error(LOG_TAG + "Can't get mobile screen size, because device is not mobile");
                return 0f;
            }

            float dpi = _mobileScreenDpi.Value;
            return dpi > 0f ? DiagonalPixels(Screen.Width, Screen.Height) / dpi : 0f;
        }
    }

    public static bool pIsTabletSize => pIsMobile && pMobileScreenSizeInches >= TABLET_SCREEN_SIZE_MIN;

    public static bool pIsTablet => pIsMobile && pIsTabletSize;

    /// <summary>The reported DPI when it makes a phone-sized screen of these pixels, else the 5-inch guess.</summary>
    public static float EstimateDpi(float reportedDpi, int widthPixels, int heightPixels)
    {
        float guess = DiagonalPixels(widthPixels, heightPixels) / MOBILE_SCREEN_SIZE_DEFAULT;
        if (!(reportedDpi > 0f))
        {
            return guess;
        }

        float widthInches = widthPixels / reportedDpi;
        float heightInches = heightPixels / reportedDpi;
        if (MathF.Min(widthInches, heightInches) < MOBILE_SCREEN_SIZE_MIN || MathF.Max(widthInches, heightInches) > MOBILE_SCREEN_SIZE_MAX)
        {
            return guess;
        }

        return reportedDpi;
    }

    protected override void startInitialising()
    {
        _currentState = InitialisationState.INITIALISING;
        if (pIsMobile)
        {
            _mobileScreenDpi.Value = EstimateDpi(Screen.Dpi, Screen.Width, Screen.Height);
        }

        _currentState = InitialisationState.FINISHED;
    }

    private static float DiagonalPixels(int width, int height) => MathF.Sqrt(((float)width * width) + ((float)height * height));
}
