namespace Spirehop.Engine.Raylib;

/// <summary>How the desktop window opens. Sizes are window pixels; a <see cref="TargetFps"/> of 0 means unpaced.</summary>
public sealed record RaylibPlatformOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Spirehop";

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    /// <summary>Multisampled edges; costly on software GL.</summary>
    public bool Antialias { get; init; }

    /// <summary>Keeps the window off screen (benchmarks and window tests on a real desktop).</summary>
    public bool Hidden { get; init; }

    /// <summary>Opens the sound device beside the window.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Reads clicks too quick for one frame from the display's raw X button events where it has them.</summary>
    public bool RawButtons { get; init; } = true;
}
