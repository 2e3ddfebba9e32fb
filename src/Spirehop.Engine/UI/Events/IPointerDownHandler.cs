namespace Spirehop.Engine.UI.Events;

/// <summary>A press began on this object (the nearest handler above the hit).</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
