namespace Spirehop.Platform;

/// <summary>Stand-in for the current phone activity: hands out its system services by name.</summary>
public sealed class AndroidActivity
{
    public const string VIBRATOR_SERVICE = "vibrator";

    private readonly AndroidVibrator _vibrator = new();

    /// <summary>The service of that name, or null when the stand-in has none.</summary>
    public object? getSystemService(string name) => name == VIBRATOR_SERVICE ? _vibrator : null;
}
