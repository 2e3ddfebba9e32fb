namespace Spirehop.Engine.UI.Events;

/// <summary>The drag ended (released, or the dispatcher was switched off).</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
