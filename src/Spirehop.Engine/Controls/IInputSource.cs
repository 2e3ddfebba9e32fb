namespace Spirehop.Engine.Controls;

/// <summary>Feeds a frame's device input into the state; the desktop backend reads mouse and keyboard.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
