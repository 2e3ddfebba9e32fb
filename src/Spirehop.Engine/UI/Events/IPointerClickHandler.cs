namespace Spirehop.Engine.UI.Events;

/// <summary>Pressed and released over the same object, with no drag in between.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
