using System;

namespace Spirehop.Engine.Hosting;

/// <summary>A window with a renderer and input devices. The desktop backend is Raylib; tests run without one.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>Polls devices into the runtime's input state and updates its screen size; before each frame.</summary>
    void BeginFrame(Runtime runtime);

    /// <summary>Draws the frame the runtime holds; called inside the frame, after the end-of-frame calls.</summary>
    void Draw(Runtime runtime);

    /// <summary>
    /// Seconds the last <see cref="Draw"/> spent presenting the frame: waiting for the display and the frame-rate
    /// cap. What a frame took without it is its real cost.
    /// </summary>
    double PresentSeconds => 0;

    /// <summary>The graphics driver the window draws with; asked once, after the window opened.</summary>
    GraphicsDeviceInfo GraphicsDevice => GraphicsDeviceInfo.None;

    /// <summary>Writes the frame being drawn to a PNG at the next <see cref="Draw"/>; false if that is not possible.</summary>
    void RequestScreenshot(string path);
}
