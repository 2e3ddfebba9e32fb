namespace Spirehop.Engine.UI.Events;

/// <summary>The press this object received ended (or a drag took it over).</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
