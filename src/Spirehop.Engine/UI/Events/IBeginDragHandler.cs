namespace Spirehop.Engine.UI.Events;

/// <summary>The pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
