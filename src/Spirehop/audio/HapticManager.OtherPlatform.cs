/*
 * Reports the phone as Android and leaves the other platform's calls empty, so code that branches
 * on the platform needs no conditional compilation. The calls touch no state and can be made in
 * any order; real feedback comes from DoHaptic and the AndroidVibrate overloads in the same class.
 */
namespace Spirehop.Audio;

/// <summary>The hooks for the other phone platform: this program runs the Android path, so they do nothing.</summary>
public static partial class HapticManager
{
    public static bool IsAndroid() => true;

    public static bool IsiOS() => false;

    /// <summary>
    /// DoHaptic and the AndroidVibrate overloads don't consult this, so false here doesn't stop
    /// Android vibration.
    /// </summary>
    public static bool IsHapticsSupported() => false;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Mirrors the native plug-in's entry point.")]
    public static string? iOSSDKVersion() => null;

    /// <summary>
    /// Initialise and release need no pairing here, since neither acquires anything.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Mirrors the native plug-in's entry point.")]
    public static void iOSInitializeHaptics()
    {
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Mirrors the native plug-in's entry point.")]
    public static void iOSReleaseHaptics()
    {
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Mirrors the native plug-in's entry point.")]
    public static void iOSTriggerHaptics(eHapticType type)
    {
    }

    public static void InstantiateFeedbackGenerators()
    {
    }

    public static void ReleaseFeedbackGenerators()
    {
    }

    public static void SelectionHaptic()
    {
    }

    public static void SuccessHaptic()
    {
    }

    public static void WarningHaptic()
    {
    }

    public static void FailureHaptic()
    {
    }

    public static void LightImpactHaptic()
    {
    }

    public static void MediumImpactHaptic()
    {
    }

    public static void HeavyImpactHaptic()
    {
    }
}
