namespace Spirehop.Engine.UI.Events;

/// <summary>What a UI event handler is told. One object per pointer is reused for every event it causes.</summary>
public class UIEventData
{
    /// <summary>Set by a handler that dealt with the event.</summary>
    public bool Used { get; private set; }

    public EventDispatcher? Dispatcher { get; internal set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
