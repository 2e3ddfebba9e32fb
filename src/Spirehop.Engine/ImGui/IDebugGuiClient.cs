namespace Spirehop.Engine.ImGui;

/// <summary>Draws into the debug GUI once per frame, after the end-of-frame calls and before the frame is drawn.</summary>
public interface IDebugGuiClient
{
    /// <summary>Clients draw in ascending depth (later ones on top); equal depths keep the order they were added in.</summary>
    int GuiDepth { get; }

    void OnDebugGui(DebugGui gui);
}
